// A chain steered from the keyboard: the head runs forward and turns with the arrow keys, every later
// part trails the one before it. No game code uses it; it is a tool for trying out trailing motion.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class snake_movement : Behaviour
{
    /// <summary>The chain; its first entry, the head, is given by the scene.</summary>
    public List<Node> m_BodyParts = new();

    public float mindistance = 0.25f;
    public int beaginsize = 1;
    public float speed = 1f;
    public float rotationspeed = 50f;

    /// <summary>Resource path of a body part's template.</summary>
    public string bodyprefabs = "";

    public float dis;
    public Node? curBodyPart;
    public Node? PrevBodyPart;

    private float m_fSmoothDelta;

    protected override void Start()
    {
        for (var i = 0; i < beaginsize; i++)
            AddBodyPart();
    }

    /// <summary>One more part at the tail, where the last part is and turned as it is.</summary>
    public void AddBodyPart()
    {
        if (m_BodyParts.Count == 0 || bodyprefabs.Length == 0)
            return;
        var last = m_BodyParts[^1];
        var part = Game.Resources.Instantiate(bodyprefabs, Node);
        part.SetPositionAndRotation(last.Position, last.Rotation);
        m_BodyParts.Add(part);
    }

    protected override void Update()
    {
        var input = Game.Input;
        if (input.GetKey(Key.Q))
            AddBodyPart();
        Move();
    }

    public void Move()
    {
        if (m_BodyParts.Count == 0)
            return;
        var dt = Game.Time.DeltaTime;
        // A smoothed frame time, so that a hitch does not jerk the head forward.
        m_fSmoothDelta = m_fSmoothDelta <= 0f ? dt : GameMath.Lerp(m_fSmoothDelta, dt, 0.2f);
        var input = Game.Input;
        var current = speed;
        if (input.GetKey(Key.W))
            current *= 2f;

        var head = m_BodyParts[0];
        head.Translate(new Vector3(0f, 0f, current * m_fSmoothDelta));
        var axis = HorizontalAxis(input);
        if (axis != 0f)
            head.Rotate(new Vector3(0f, rotationspeed * dt * axis, 0f));

        for (var i = 1; i < m_BodyParts.Count; i++)
        {
            curBodyPart = m_BodyParts[i];
            PrevBodyPart = m_BodyParts[i - 1];
            dis = Vector3.Distance(PrevBodyPart.Position, curBodyPart.Position);
            var aim = new Vector3(PrevBodyPart.Position.X, head.Position.Y, PrevBodyPart.Position.Z);
            var t = MathF.Min(dt * dis / mindistance * current, 0.5f);
            curBodyPart.Position = GameMath.Slerp(curBodyPart.Position, aim, t);
            curBodyPart.Rotation = GameMath.Slerp(curBodyPart.Rotation, PrevBodyPart.Rotation, t);
        }
    }

    // Left and right (arrows or A and D) as one axis from −1 to 1.
    private static float HorizontalAxis(InputState input)
    {
        var axis = 0f;
        if (input.GetKey(Key.Left) || input.GetKey(Key.A))
            axis -= 1f;
        if (input.GetKey(Key.Right) || input.GetKey(Key.D))
            axis += 1f;
        return axis;
    }
}
