using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>Spins its node 5 degrees per frame about the node's own z axis (so the speed follows the frame rate).</summary>
public class RotateAuto : Behaviour
{
    private static readonly Vector3 s_step = new(0f, 0f, 5f);

    protected override void Update() => Node.Rotate(s_step);
}
