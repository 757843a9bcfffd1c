// Gives the camera a decaying tremor on request. The game measures with the whole tremor; the picture
// shows as much of it as the player's screen-shake setting asks (the camera's draw offset takes back the rest).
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

    private Camera? _camera;

    protected override void Awake()
    {
        Instance = this;
        _camera = GetComponent<Camera>();
    }

    protected override void Start() => positionTemp = Node.LocalPosition;

    protected override void Update()
    {
        forcePower = Vector3.Lerp(forcePower, Vector3.Zero, Math.Clamp(Game.Time.DeltaTime * 5f, 0f, 1f));
        var wave = MathF.Cos(80f * (float)Game.Time.Elapsed);
        Tremble(positionTemp, forcePower * wave);
    }

    /// <summary>Moves the camera by the tremor; what is drawn moves by the share the player wants to see.</summary>
    private void Tremble(Vector3 rest, Vector3 tremor)
    {
        Node.LocalPosition = rest + tremor;
        if (_camera is null)
            return;
        var shown = DesktopSettings.Current.ScreenShake / 100f;
        _camera.DrawOffset = Node.Parent is { } parent ? parent.TransformVector(tremor * (shown - 1f)) : tremor * (shown - 1f);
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
            Tremble(origin, new Vector3(p.X, p.Y, 0f) * fPower * remaining);
            yield return Wait.Frame;
        }

        Tremble(origin, Vector3.Zero);
    }
}
