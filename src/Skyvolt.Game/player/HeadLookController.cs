// Turns the character's head (and spine) toward a point in the world.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class HeadLookController : Behaviour
{
    /// <summary>The world point the head turns toward.</summary>
    public Vector3 TargetPoint { get; set; }
}
