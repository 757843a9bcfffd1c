// The pool of floating score numbers that pop up where a hit happened.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class ScoreSreen : Behaviour
{
    private static readonly GameLocal<ScoreSreen> s_instance = new();

    public static ScoreSreen Instance
    {
        get => s_instance.Get();
        set => s_instance.Value = value;
    }

    /// <summary>One number per child node, in child order; free while its node is inactive.</summary>
    public List<number> m_num = new();

    /// <summary>How far in front of the main camera the numbers float.</summary>
    private const float Depth = 25f;

    private static readonly Color LightBlue = new(35f / 255f, 177f / 255f, 223f / 255f, 1f);
    private static readonly Color Yellow = new(1f, 1f, 0f, 1f);

    protected override void Awake()
    {
        Instance = this;
        m_num.Clear();
        var count = Node.ChildCount;
        for (var i = 0; i < count; i++)
        {
            var child = Node.GetChild(i);
            if (child.GetComponent<number>() is { } num)
                m_num.Add(num);
            child.SetActive(false);
        }
    }

    /// <summary>
    /// A floating number where <paramref name="vPos"/> shows on screen, sized and coloured by the award.
    /// With every number in use, nothing is shown (the points still count: they are the caller's).
    /// </summary>
    public void ShowScreenSocre(int iScore, int iBonus, bool bLeft, Color rgb, Vector3 vPos)
    {
        var index = GetNumber();
        if (index < 0)
            return;
        var camera = Camera.Main(Game);
        var p = vPos;
        if (camera is not null)
        {
            var screen = camera.WorldToScreenPoint(vPos);
            p = camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, Depth));
        }

        float x = p.X, y = p.Y, scale = 4f;
        var c = rgb;
        var plain = iBonus is 30 or 60 || iBonus <= 0;
        var jitter = true;
        if (iScore == 500)
        {
            scale = 5f;
            x += bLeft ? -0.18f : 0.18f;
            c = Yellow;
        }
        else if (!plain && iScore == 100)
        {
            c = LightBlue;
            x += 3.4f;
            y -= 1.2f;
        }
        else
        {
            if (!plain)
                c = LightBlue;
            if (iScore is >= 1000 and <= 2999)
                (scale, x, c) = (5.5f, bLeft ? -1.53f : 3.29f, new Color(216f / 255f, 1f, 58f / 255f, 1f));
            else if (iScore is >= 3000 and <= 4999)
                (scale, x, c) = (6f, bLeft ? -1.46f : 3.38f, Yellow);
            else if (iScore is >= 5000 and <= 9999)
                (scale, x, c, jitter) = (7f, bLeft ? -1.11f : 3.61f, new Color(249f / 255f, 1f, 203f / 255f, 1f), false);
            else if (iScore >= 10000)
                (scale, x, c, jitter) = (7f, bLeft ? -1.11f : 3.61f, new Color(1f, 1f, 1f, 1f), false);
        }

        if (jitter && iBonus != 100)
            y += Game.Random.Range(-0.3f, 0.3f);

        var num = m_num[index];
        if (camera is not null)
        {
            var moved = Settle(camera, num, iScore, x, y, p.Z, scale);
            x += moved.X;
            y += moved.Y;
        }
        var node = num.Node;
        node.LocalPosition = new Vector3(x, y, p.Z);
        node.LocalScale = new Vector3(scale, scale, scale);
        node.SetActive(true);
        num.ChangeColor(new Color(c.R, c.G, c.B, rgb.A));
        num.SetNumberScore((ulong)Math.Max(0, iScore));
    }

    /// <summary>
    /// How far the number must move (in world units) to land on no other number or caption still
    /// showing: its slot 0 (the units) stands at x, the other digits to its left.
    /// </summary>
    private static Vector2 Settle(Camera camera, number num, int iScore, float x, float y, float z, float scale)
    {
        var digits = iScore <= 0 ? 1 : (int)MathF.Floor(MathF.Log10(iScore)) + 1;
        var step = MathF.Abs(num.m_fGap) * scale;
        var centreX = x - ((digits - 1) * step * 0.5f);
        var screen = camera.WorldToScreenPoint(new Vector3(centreX, y, z));
        var perUnit = FloatingLayout.PixelsPerUnit(camera, Depth);
        // As large as a number grows when it pops in: each digit half as wide again, a third as tall.
        var size = new Vector2((digits + 0.5f) * step, DigitHeight * scale * 1.3f) * perUnit;
        return FloatingLayout.Current.Place(new Vector2(screen.X, screen.Y), size, NumberSeconds) / perUnit;
    }

    /// <summary>A digit's height in world units at scale 1, and how long a number shows.</summary>
    private const float DigitHeight = 0.4f;

    private const float NumberSeconds = 1.2f;

    /// <summary>The first number not on screen, or −1.</summary>
    public int GetNumber()
    {
        for (var i = 0; i < m_num.Count; i++)
        {
            if (!m_num[i].Node.ActiveSelf)
                return i;
        }

        return -1;
    }
}
