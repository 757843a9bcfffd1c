// A whole number drawn with one sprite per digit, each on its own node so the digits can animate one by one.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class number : MyAction
{
    /// <summary>The digit slots; slot 0 holds the rightmost digit in the right-aligned layouts.</summary>
    public Node[] m_gameNum = [];

    /// <summary>Name of the digit sprite set ("num13" is the comma layout).</summary>
    public string m_str = "";

    /// <summary>Digits 0 to 9, and for "num13" the comma at 10.</summary>
    public Sprite[] m_sprNum = [];

    public float m_fGap = -0.35f;
    public Vector3 m_pos;
    public Vector3 m_scale = Vector3.One;
    public float m_movex;

    /// <summary>"num13" only: the child named "number" that holds the slots.</summary>
    public Node? m_coinParent;

    public bool m_bCreateImage;
    public bool m_bInit;

    /// <summary>Above this many digits the slots close up to 70 % spacing and size.</summary>
    private const int CompactAfter = 8;

    private static readonly Vector3 Pop = new(1.5f, 1.3f, 1.3f);

    private onCompleteDele? m_onComplete;

    protected override void Awake()
    {
        InitObject();
        ChangeColor(new Color(1f, 0f, 0f, 0f));
        SetNumberScore(500);
    }

    public void InitObject()
    {
        if (m_bInit)
            return;
        m_bInit = true;
        m_onComplete = onComplete;
        var comma = m_str == "num13";
        var parent = Node;
        if (comma)
        {
            m_coinParent = Utility.Searchs(Node, "number") ?? Game.CreateNode("number", Node);
            parent = m_coinParent;
        }

        var offset = 0f;
        for (var k = 0; k < m_gameNum.Length; k++)
        {
            var slot = Game.CreateNode("num_" + k, parent);
            var position = new Vector3((m_fGap * k) + m_pos.X + offset, m_pos.Y, m_pos.Z);
            if (comma && k % 4 == 3)
            {
                position = new Vector3(offset + ((m_fGap * k) + m_pos.X + 0.05f), m_pos.Y - 0.12f, m_pos.Z);
                offset += 0.13f;
            }

            slot.LocalPosition = position;
            slot.LocalScale = m_scale;
            slot.Layer = Node.Layer;
            if (m_bCreateImage && !comma)
            {
                slot.AddComponent<RectTransform>();
                slot.AddComponent<UiImage>();
            }
            else
            {
                slot.AddComponent<SpriteRenderer>().Billboard = true;
            }

            m_gameNum[k] = slot;
        }

        m_sprNum = new Sprite[comma ? 11 : 10];
        var effectSet = m_str is "ui_stage_num" or "ui_round_num";
        for (var d = 0; d < 10; d++)
        {
            var path = effectSet ? $"{ResourcePaths.BannerDigitFolder}{m_str}_{d:D2}" : $"{ResourcePaths.DigitFolder}{m_str}_{d}";
            m_sprNum[d] = Game.Resources.Load<Sprite>(path);
        }

        if (comma)
            m_sprNum[10] = Game.Resources.Load<Sprite>(ResourcePaths.DigitComma);
    }

    /// <summary>Flashes the number in digit by digit, bounces it back to size and fades it out, then hides the node.</summary>
    public void SetNumberScore(ulong n)
    {
        InitObject();
        if (m_str == "num13")
        {
            SetNumberComma(n);
            return;
        }

        // A number shows one value at a time: a new one takes over the digits from the last.
        StopAllRoutines();
        var length = DigitCount(n);
        if (length > CompactAfter)
            Compact();
        var rest = n;
        for (var j = 0; j < length && j < m_gameNum.Length; j++)
        {
            var slot = m_gameNum[j];
            var sprite = m_sprNum[(int)(rest % 10)];
            rest /= 10;
            if (slot.GetComponent<UiImage>() is { } image)
            {
                image.Sprite = sprite;
                image.SetNativeSize();
                continue;
            }

            if (slot.GetComponent<SpriteRenderer>() is not { } renderer)
                continue;
            renderer.Sprite = sprite;
            var c = renderer.Color;
            TintTo(slot, new Color(c.R, c.G, c.B, 1f), 0.3f, 0f, 0, EaseAct.none, null);
            ScaleTo(slot, Pop, 0.1f, 0f, 0, EaseAct.none, null);
            ScaleTo(slot, Vector3.One, 0.3f, 0.3f - (0.05f * j), 0, EaseAct.EaseBounceOut, null);
            var last = j == length - 1 || j == m_gameNum.Length - 1;
            TintTo(slot, new Color(c.R, c.G, c.B, 0f), 0.2f, 1f, 1, EaseAct.none, last ? m_onComplete : null);
        }
    }

    public void ChangeColor(Color rgb)
    {
        for (var k = 0; k < m_gameNum.Length; k++)
        {
            if (m_gameNum[k]?.GetComponent<SpriteRenderer>() is { } renderer)
                renderer.Color = rgb;
        }
    }

    /// <summary>
    /// The number grouped in thousands ("1,234,567"), without animation. Worked out digit by digit
    /// rather than formatted, so a display that changes every frame makes no text; slots past the
    /// number are cleared, so a shorter number leaves nothing of a longer one behind.
    /// </summary>
    public void SetNumberComma(ulong n)
    {
        InitObject();
        var digits = DigitCount(n);
        var length = digits + ((digits - 1) / 3);
        if (length > 9 && m_coinParent is not null)
            m_coinParent.LocalScale = m_scale * 0.7f;
        var rest = n;
        var comma = m_sprNum.Length > 10 ? m_sprNum[10] : m_sprNum[0];
        for (var j = 0; j < m_gameNum.Length; j++)
        {
            Sprite? sprite = null;
            if (j < length)
            {
                // Counting from the right, every fourth character is the separator.
                if (j % 4 == 3)
                {
                    sprite = comma;
                }
                else
                {
                    sprite = m_sprNum[(int)(rest % 10)];
                    rest /= 10;
                }
            }

            SetSprite(m_gameNum[j], sprite);
        }
    }

    /// <summary>The number right-aligned, without animation.</summary>
    public void SetNumber(ulong n)
    {
        InitObject();
        if (m_str == "num13")
        {
            SetNumberComma(n);
            return;
        }

        Game.Log.Debug($" s= {n} iNum={n}");
        var length = DigitCount(n);
        if (length > CompactAfter)
            Compact();
        var rest = n;
        for (var j = 0; j < length && j < m_gameNum.Length; j++)
        {
            var sprite = m_sprNum[(int)(rest % 10)];
            rest /= 10;
            var slot = m_gameNum[j];
            if (slot.GetComponent<UiImage>() is { } image)
            {
                image.Sprite = sprite;
                image.SetNativeSize();
            }
            else if (slot.GetComponent<SpriteRenderer>() is { } renderer)
            {
                renderer.Sprite = sprite;
                renderer.Color = new Color(1f, 1f, 1f, 0f);
            }
        }
    }

    /// <summary>Left to right, each slot placed by half the world width of its digit and of the one before.</summary>
    public void SetNumberRound(ulong n)
    {
        InitObject();
        var x = 0f;
        var k = 0;
        foreach (var sprite in DigitsFromLeft(n))
        {
            if (k >= m_gameNum.Length)
                break;
            var slot = m_gameNum[k];
            SetSprite(slot, sprite);
            var h = slot.GetComponent<SpriteRenderer>() is { } r ? r.WorldBounds.Extents.X : sprite.WorldSize.X * 0.5f;
            x += h;
            if (k > 0)
                slot.LocalPosition = new Vector3(x, slot.LocalPosition.Y, slot.LocalPosition.Z);
            x += h;
            k++;
        }
    }

    /// <summary>Left to right from the first slot's place, stepped by half of each digit's pixel width.</summary>
    public void SetNumberRound2(ulong n)
    {
        InitObject();
        var x = m_pos.X;
        var k = 0;
        foreach (var sprite in DigitsFromLeft(n))
        {
            if (k >= m_gameNum.Length)
                break;
            var slot = m_gameNum[k];
            SetSprite(slot, sprite);
            PlaceByPixels(slot, sprite, ref x, k);
            k++;
        }
    }

    /// <summary>Like <see cref="SetNumberRound2"/> for image slots, hiding the slots the number does not use.</summary>
    public void SetNumberRound3(ulong n)
    {
        InitObject();
        for (var k = 0; k < m_gameNum.Length; k++)
        {
            if (m_gameNum[k].GetComponent<UiImage>() is { } image)
                image.Enabled = false;
        }

        var x = m_pos.X;
        var i = 0;
        foreach (var sprite in DigitsFromLeft(n))
        {
            if (i >= m_gameNum.Length)
                break;
            var slot = m_gameNum[i];
            if (slot.GetComponent<UiImage>() is { } image)
            {
                image.Enabled = true;
                image.Sprite = sprite;
                image.SetNativeSize();
            }

            PlaceByPixels(slot, sprite, ref x, i);
            i++;
        }
    }

    /// <summary>Slides the number in to <see cref="m_movex"/>, holds it a second, slides it out and clears it.</summary>
    public IEnumerator<Wait> MoveComboShow()
    {
        var rect = Node.GetComponent<RectTransform>();
        if (rect is null)
            yield break;
        for (var t = 0f; t < 0.2f; t += Game.Time.DeltaTime)
        {
            var p = rect.AnchoredPosition;
            rect.AnchoredPosition = new Vector2(GameMath.Lerp(p.X, m_movex, t / 0.2f), p.Y);
            yield return Wait.Frame;
        }

        yield return Wait.ForSeconds(1f);
        for (var t = 0f; t < 0.2f; t += Game.Time.DeltaTime)
        {
            var p = rect.AnchoredPosition;
            rect.AnchoredPosition = new Vector2(GameMath.Lerp(p.X, 343f, t / 0.2f), p.Y);
            yield return Wait.Frame;
        }

        for (var k = 0; k < 3 && k < m_gameNum.Length; k++)
            SetSprite(m_gameNum[k], null);
    }

    /// <summary>One step of the slide toward local x = <paramref name="x"/>.</summary>
    public void Move(float x)
    {
        var p = Node.LocalPosition;
        Node.LocalPosition = new Vector3(GameMath.Lerp(p.X, x, 0.1f), p.Y, p.Z);
    }

    public void onComplete(float fPer, int iTag, Node obj, bool bCompleted)
    {
        if (bCompleted && iTag == 1)
            Node.SetActive(false);
    }

    /// <summary>How many decimal digits <paramref name="n"/> has (1 for 0).</summary>
    public static int DigitCount(ulong n)
    {
        var count = 1;
        while (n >= 10)
        {
            n /= 10;
            count++;
        }

        return count;
    }

    private void Compact()
    {
        for (var k = 0; k < m_gameNum.Length; k++)
        {
            m_gameNum[k].LocalPosition = new Vector3(m_pos.X + (m_fGap * 0.7f * k), m_pos.Y, m_pos.Z);
            m_gameNum[k].LocalScale = m_scale * 0.7f;
        }
    }

    private IEnumerable<Sprite> DigitsFromLeft(ulong n)
    {
        var length = DigitCount(n);
        var divisor = 1UL;
        for (var i = 1; i < length; i++)
            divisor *= 10;
        for (; divisor > 0; divisor /= 10)
            yield return m_sprNum[(int)(n / divisor % 10)];
    }

    private static void PlaceByPixels(Node slot, Sprite sprite, ref float x, int k)
    {
        var h = sprite.Rect.Width * 0.5f;
        x += h;
        if (k > 0)
        {
            if (slot.GetComponent<RectTransform>() is { } rect)
                rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y);
            else
                slot.LocalPosition = new Vector3(x, slot.LocalPosition.Y, slot.LocalPosition.Z);
        }

        x += h;
    }

    private static void SetSprite(Node slot, Sprite? sprite)
    {
        if (slot.GetComponent<UiImage>() is { } image)
        {
            image.Sprite = sprite;
            if (sprite is not null)
                image.SetNativeSize();
        }
        else if (slot.GetComponent<SpriteRenderer>() is { } renderer)
        {
            renderer.Sprite = sprite;
        }
    }
}
