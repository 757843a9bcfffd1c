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

    protected override void Start() => positionTemp = Node.LocalPosition;

    protected override void Update()
    {
        forcePower = Vector3.Lerp(forcePower, Vector3.Zero, Math.Clamp(Game.Time.DeltaTime * 5f, 0f, 1f));
        var wave = MathF.Cos(80f * (float)Game.Time.Elapsed);
        Node.LocalPosition = positionTemp + (forcePower * wave);
    }

    /// <summary>A tremor of <paramref name="power"/> per axis, replacing any in progress.</summary>
    public void Shake(Vector3 power) => forcePower = -power;

    public void Shake(float fPower, float fTime) => StartRoutine(Shaking(fPower, fTime));

    public IEnumerator<Wait> Shaking(float fPower, float fTime)
    {
        var remaining = fTime;
        var origin = positionTemp;
        while (remaining > 0f)
        {
            remaining -= 0.05f;
            var p = Game.Random.InsideUnitCircle();
            Node.LocalPosition = origin + (new Vector3(p.X, p.Y, 0f) * fPower * remaining);
            yield return Wait.Frame;
        }

        Node.LocalPosition = origin;
    }
}
