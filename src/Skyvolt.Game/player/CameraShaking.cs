// Gives the camera a decaying tremor on request.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class CameraShaking : Behaviour
{
    private static readonly GameLocal<CameraShaking> s_instance = new();

    public static CameraShaking Instance
    {
        get => s_instance.Get();
        set => s_instance.Value = value;
    }

    /// <summary>The camera's rest position.</summary>
    public Vector3 positionTemp;

    /// <summary>The current tremor amplitude per axis.</summary>
    public Vector3 forcePower;

    protected override void Awake() => Instance = this;

    public void Shake(Vector3 power) => throw new NotImplementedException();

    public void Shake(float fPower, float fTime) => throw new NotImplementedException();

    public IEnumerator<Wait> Shaking(float fPower, float fTime) => throw new NotImplementedException();
}
