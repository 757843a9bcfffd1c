// A trajectory tool left empty: a marker node for placing the others.
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>Does nothing: a named place in the trajectory scene.</summary>
public class TestPos : Behaviour
{
}
