// The picture captions for special shots: double, crazy, nice, perfect and reload.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class BonusTxt : MyAction
{
    private static readonly GameLocal<BonusTxt> s_instance = new();

    public static BonusTxt Instance
    {
        get => s_instance.Get();
        set => s_instance.Value = value;
    }

    public Node m_txtPerfect = null!;

    /// <summary>Every sprite of the caption sheet, by name.</summary>
    public Dictionary<string, Sprite> m_imgKey = new(StringComparer.Ordinal);

    public List<Node> m_ListDouble = new(3);
    public List<Node> m_ListNice = new(5);

    /// <summary>[0] the left side, [1] the right side.</summary>
    public List<Node> m_ListReload = new(2);

    public List<Node> m_ListCrazy = new(3);

    /// <summary>How far in front of the main camera the captions pop up.</summary>
    private const float Depth = 25f;

    // The perfect caption's actions carry their own tags so that a second perfect can stop the first's.
    private const int PerfectTintIn = 21;
    private const int PerfectGrow = 22;
    private const int PerfectDone = 2;
    private const int PerfectShrink = 23;

    private static readonly Color Clear = new(1f, 1f, 1f, 0f);
    private static readonly Color Opaque = new(1f, 1f, 1f, 1f);

    private onCompleteDele m_complete = null!;

    protected override void Awake()
    {
        Instance = this;
        m_complete = complete;
        m_imgKey.Clear();
        foreach (var sprite in Game.Resources.LoadAll<Sprite>(ResourcePaths.CaptionFolder))
            m_imgKey[sprite.Name] = sprite;

        m_txtPerfect = MakeCaption("perfectshot");
        CreateImage(m_ListDouble, "doubleshot", 3);
        CreateImage(m_ListNice, "nice", 5);
        CreateImage(m_ListReload, "reload", 2);
        CreateImage(m_ListCrazy, "crazy_shot", 3);
        Utility.ChangeLayersRecursively(Node, "score", true);
    }

    public void ShowDouble(bool bLeft, Vector3 vPos)
    {
        if (GetList(m_ListDouble) is not { } caption)
            return;
        Begin(caption, vPos, 3f, LongSeconds);
        PopLong(caption, 3f);
        SoundMgr.PlaySnd(SoundMgr.SND_BASE.DOUBLE_SHOT, 1f);
    }

    public void ShowCrazyShot(bool bLeft, Vector3 vPos)
    {
        if (GetList(m_ListCrazy) is not { } caption)
            return;
        Begin(caption, vPos, 3f, LongSeconds);
        PopLong(caption, 3f);
        SoundMgr.PlaySnd(SoundMgr.SND_BASE.CRAZY_SHOT, 1f);
    }

    public void ShowNice(bool bLeft, Vector3 vPos)
    {
        if (GetList(m_ListNice) is not { } caption)
            return;
        Begin(caption, vPos, 4f, 1.4f);
        TintTo(caption, Opaque, 0.3f, 0.2f, 0, EaseAct.none, null);
        ScaleTo(caption, Uniform(4f), 0.5f, 0.2f, 0, EaseAct.EaseBounceOut, null);
        TintTo(caption, Clear, 0.3f, 1.1f, 0, EaseAct.none, null);
        ScaleTo(caption, Vector3.Zero, 0.2f, 1.2f, 3, EaseAct.EaseBounceOut, m_complete);
        SoundMgr.PlaySnd(SoundMgr.SND_BASE.BONUS_SHOT, 1f);
    }

    /// <summary>The one perfect caption; a second perfect while it shows starts it over.</summary>
    public void ShowPerfect(bool bLeft, Vector3 vPos)
    {
        var caption = m_txtPerfect;
        caption.SetActive(false);
        StopAction(PerfectTintIn, caption);
        StopAction(PerfectGrow, caption);
        StopAction(PerfectDone, caption);
        StopAction(PerfectShrink, caption);
        Begin(caption, vPos, 5f, 2.3f);
        TintTo(caption, Opaque, 0.3f, 0f, PerfectTintIn, EaseAct.none, null);
        ScaleTo(caption, Uniform(5f), 0.5f, 0f, PerfectGrow, EaseAct.EaseBounceOut, null);
        TintTo(caption, Opaque, 0.3f, 2f, PerfectDone, EaseAct.none, m_complete);
        ScaleTo(caption, Vector3.Zero, 0.2f, 2f, PerfectShrink, EaseAct.EaseBounceOut, null);
        SoundMgr.PlaySnd(SoundMgr.SND_BASE.PERFECT, 1f);
    }

    /// <summary>The reload caption of a side, riding on that side's crosshair; one already showing is left alone.</summary>
    public void ShowReload(bool bLeft)
    {
        var side = bLeft ? 0 : 1;
        if (side >= m_ListReload.Count)
            return;
        var caption = m_ListReload[side];
        if (caption.ActiveSelf)
            return;
        if (GameMgr.Instance.m_target[side] is { } crosshair)
            caption.SetParent(crosshair.Node, false);
        caption.LocalPosition = Vector3.Zero;
        caption.LocalScale = Vector3.Zero;
        SetColour(caption, Clear);
        caption.SetActive(true);
        TintTo(caption, Opaque, 0.3f, 0f, 0, EaseAct.none, null);
        ScaleTo(caption, Vector3.One, 0.3f, 0f, 0, EaseAct.EaseBounceOut, null);
        TintTo(caption, Clear, 0.3f, 0.9f, 0, EaseAct.none, null);
        ScaleTo(caption, Vector3.Zero, 0.2f, 1f, 4, EaseAct.EaseBounceOut, m_complete);
    }

    /// <summary>The first caption of <paramref name="list"/> not showing, or none.</summary>
    public Node? GetList(List<Node> list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (!list[i].ActiveSelf)
                return list[i];
        }

        return null;
    }

    public void CreateImage(List<Node> list, string strImgName, int iCount)
    {
        for (var i = 0; i < iCount; i++)
            list.Add(MakeCaption(strImgName));
    }

    public void complete(float fPer, int iTag, Node obj, bool bCompleted)
    {
        if (bCompleted && iTag is >= 1 and <= 4)
            obj.SetActive(false);
    }

    private Node MakeCaption(string name)
    {
        var caption = Game.CreateNode(name, Node);
        caption.LocalPosition = Vector3.Zero;
        caption.LocalRotation = Quaternion.Identity;
        var renderer = caption.AddComponent<SpriteRenderer>();
        renderer.Sprite = m_imgKey.GetValueOrDefault(name);
        renderer.Billboard = true;
        caption.SetActive(false);
        return caption;
    }

    // Double and crazy: in, up to size, hold, and shrink away (tag 1 hands the caption back).
    private void PopLong(Node caption, float size)
    {
        TintTo(caption, Opaque, 0.3f, 0f, 0, EaseAct.none, null);
        ScaleTo(caption, Uniform(size), 0.5f, 0f, 0, EaseAct.EaseBounceOut, null);
        TintTo(caption, Opaque, 0.3f, 1.8f, 0, EaseAct.none, null);
        ScaleTo(caption, Vector3.Zero, 0.2f, 1.9f, 1, EaseAct.EaseBounceOut, m_complete);
    }

    /// <summary>
    /// Places a caption over the spot where <paramref name="vPos"/> shows on screen: over the score
    /// number that pops up there, on nothing else still showing (<see cref="FloatingLayout"/>), at the
    /// size it grows to (<paramref name="size"/>), for <paramref name="seconds"/>; invisible, and shows it.
    /// </summary>
    private void Begin(Node caption, Vector3 vPos, float size, float seconds)
    {
        var p = vPos;
        if (Camera.Main(Game) is { } camera)
        {
            var screen = camera.WorldToScreenPoint(vPos);
            p = camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, Depth));
            var perUnit = FloatingLayout.PixelsPerUnit(camera, Depth);
            var box = (caption.GetComponent<SpriteRenderer>()?.Sprite?.WorldSize ?? Vector2.One) * size * perUnit;
            // Over the number: half a number's height and half the caption's above the hit.
            var above = (NumberHalfHeight * perUnit) + (box.Y * 0.5f) + FloatingLayout.Gap;
            var moved = FloatingLayout.Current.Place(new Vector2(screen.X, screen.Y + above), box, seconds);
            p.X += moved.X / perUnit;
            p.Y += (above + moved.Y) / perUnit;
        }

        caption.Position = p;
        caption.LocalScale = Vector3.Zero;
        SetColour(caption, Clear);
        caption.SetActive(true);
    }

    /// <summary>Half the height of a plain floating number (scale 4 digits 0.4 high), in world units.</summary>
    private const float NumberHalfHeight = 0.8f;

    /// <summary>How long the double and crazy captions show.</summary>
    private const float LongSeconds = 2.1f;

    private static void SetColour(Node caption, Color c)
    {
        if (caption.GetComponent<SpriteRenderer>() is { } renderer)
            renderer.Color = c;
    }

    private static Vector3 Uniform(float s) => new(s, s, s);
}
