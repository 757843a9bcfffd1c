/*
 * Supplies the shared pictures, colours and node-building helpers from which the screen layouts
 * are put together. The helpers stack: ScreenNode makes a placed rectangle, ScreenImage and
 * ScreenText add a component to such a node, ScreenLocalized ties a label to a text key, and
 * ScreenButton combines them all. A screen begins with ScreenCanvas, and its parts hang below that
 * node. The pictures sit behind Art and are drawn together on its first use.
 */
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>What every screen's layout is made of: the drawn pictures, the palette and the building blocks.</summary>
internal static class ScreenKit
{
    /// <summary>Every drawn picture of the screens: drawn once per process, since a picture never changes once drawn.</summary>
    internal sealed class ScreenSprites
    {
        public readonly Sprite Panel = ScreenArt.RoundedPanel();
        public readonly Sprite Button = ScreenArt.Button();
        public readonly Sprite Disc = ScreenArt.Disc();
        public readonly Sprite Glow = ScreenArt.Glow();
        public readonly Sprite Band = ScreenArt.Band();
        public readonly Sprite Coin = ScreenArt.Coin();
        public readonly Sprite Info = ScreenArt.Info();
        public readonly Sprite Lock = ScreenArt.Lock(false);
        public readonly Sprite Unlock = ScreenArt.Lock(true);
        public readonly Sprite Cloud = ScreenArt.Cloud();
        public readonly Sprite Video = ScreenArt.Video();
        public readonly Sprite Gear = ScreenArt.Gear();
        public readonly Sprite Bag = ScreenArt.Bag();
        public readonly Sprite Trophy = ScreenArt.Trophy();
        public readonly Sprite Star = ScreenArt.StarBadge();
        public readonly Sprite Refresh = ScreenArt.Refresh();
        public readonly Sprite Speaker = ScreenArt.Speaker();
        public readonly Sprite Vibration = ScreenArt.Vibration();
        public readonly Sprite Globe = ScreenArt.Globe();
        public readonly Sprite Off = ScreenArt.OffMark();
        public readonly Sprite Close = ScreenArt.Close();
        public readonly Sprite Check = ScreenArt.Check();
        public readonly Sprite Crosshair = ScreenArt.Crosshair();
        public readonly Sprite Infinite = ScreenArt.Infinite();
        public readonly Sprite Heart = ScreenArt.Heart();
        public readonly Sprite Arrow = ScreenArt.Arrow();
        public readonly Sprite Bullet = ScreenArt.Bullet();
        public readonly Sprite AreaFrame = ScreenArt.AreaFrame();
        public readonly Sprite Tap = ScreenArt.Tap();
        public readonly Sprite Pause = ScreenArt.Pause();
        public readonly Sprite Sliders = ScreenArt.Sliders();
        public readonly Sprite Mouse = ScreenArt.Mouse(0);
        public readonly Sprite MouseLeft = ScreenArt.Mouse(-1);
        public readonly Sprite MouseRight = ScreenArt.Mouse(1);
        public readonly Sprite Gamepad = ScreenArt.Gamepad();
        public readonly Sprite Keyboard = ScreenArt.Keyboard();
        /// <summary>
        /// An array rather than a single picture, and shared like the rest: readonly guards the
        /// reference, not the elements, so a layout must not write into it.
        /// </summary>
        public readonly Sprite[] CardBacks = ShopArt.CardBacks();
    }

    /// <summary>
    /// Lazy runs the constructor once, even if several threads ask together. It also keeps an
    /// exception: if one picture fails to draw, later reads of Art throw the same error again.
    /// </summary>
    private static readonly Lazy<ScreenSprites> s_art = new(() => new ScreenSprites());

    /// <summary>
    /// The first read draws the whole set, not just the picture asked for, so that cost falls on
    /// whichever layout is built first.
    /// </summary>
    internal static ScreenSprites Art => s_art.Value;

    // ---- palette ----------------------------------------------------------------------------

    internal static readonly Color PanelColour = new(0.07f, 0.1f, 0.19f, 0.94f);
    internal static readonly Color PlateColour = new(0.13f, 0.18f, 0.3f, 0.95f);
    /// <summary>
    /// For text on light grounds such as the popup's near-white panel; white captions on coloured
    /// buttons take Outline instead.
    /// </summary>
    internal static readonly Color TextDark = new(0.12f, 0.14f, 0.22f, 1f);
    internal static readonly Color Outline = new(0.05f, 0.07f, 0.15f, 0.95f);
    internal static readonly Color GreenButton = new(0.25f, 0.72f, 0.35f, 1f);
    internal static readonly Color BlueButton = new(0.2f, 0.5f, 0.92f, 1f);
    internal static readonly Color OrangeButton = new(1f, 0.55f, 0.12f, 1f);
    internal static readonly Color RedButton = new(0.9f, 0.22f, 0.25f, 1f);
    internal static readonly Color PurpleButton = new(0.58f, 0.3f, 0.85f, 1f);
    internal static readonly Color GreyButton = new(0.45f, 0.5f, 0.6f, 1f);

    /// <summary>
    /// Makes a root node, without a parent. The canvas with the higher order is drawn over the
    /// others, so the popup's 20 covers the screens' 10.
    /// </summary>
    internal static Node ScreenCanvas(Game game, string name, int order)
    {
        var node = game.CreateNode(name);
        var canvas = node.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        canvas.MinimumWidth = Field.DesignWidth;
        node.AddComponent<RectTransform>().Stretch();
        return node;
    }

    /// <summary>A node covering its parent.</summary>
    internal static Node ScreenStretch(Game game, Node parent, string name)
    {
        var node = game.CreateNode(name, parent);
        node.AddComponent<RectTransform>().Stretch();
        return node;
    }

    /// <summary>An empty point pinned to <paramref name="anchor"/> of its parent, shifted by <paramref name="offset"/>.</summary>
    internal static Node ScreenHolder(Game game, Node parent, string name, Vector2 anchor, Vector2 offset)
    {
        var node = game.CreateNode(name, parent);
        var rect = node.AddComponent<RectTransform>();
        // Both anchors are the same point, so the holder keeps to that point of its parent instead
        // of spanning an area. With its size at zero, children are placed around the point itself.
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = offset;
        return node;
    }

    /// <summary>An element centred on its parent's centre, at <paramref name="position"/>, of <paramref name="size"/>.</summary>
    internal static Node ScreenNode(Game game, Node parent, string name, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var node = game.CreateNode(name, parent);
        var rect = node.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        // The pivot is the point of the element that position places. Without one it is the
        // centre, so a position of zero centres the element on its parent.
        rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
        return node;
    }

    /// <summary>
    /// Adds the image to an existing node, whose rectangle sets the size. Use sliced for panels
    /// that must take any shape, such as the popup's 580 by 330 back, without distorting their
    /// corners.
    /// </summary>
    internal static UiImage ScreenImage(Node node, Sprite? sprite, Color colour, bool sliced = false)
    {
        var image = node.AddComponent<UiImage>();
        image.Sprite = sprite;
        image.Color = colour;
        image.Kind = sliced ? ImageKind.Sliced : ImageKind.Simple;
        // Only an unsliced picture keeps its proportions. A sliced panel has to fill its
        // rectangle, and a null sprite has no proportions to keep.
        image.PreserveAspect = !sliced && sprite is not null;
        return image;
    }

    /// <summary>
    /// The outline width counts only when an outline colour is given; without one the label's
    /// outline settings stay untouched.
    /// </summary>
    internal static UiLabel ScreenText(Node node, string text, float size, Color colour, Color? outline = null, float outlineWidth = 2f)
    {
        var label = node.AddComponent<UiLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = colour;
        label.BestFit = true;
        // Long translations may shrink to half the asked size and no further: a label of 28 goes
        // down to 14.
        label.BestFitMinSize = size * 0.5f;
        if (outline is { } o)
        {
            label.OutlineColor = o;
            label.OutlineWidth = outlineWidth;
        }

        return label;
    }

    /// <summary>Gives a label its text key, so it shows the current language and follows a change.</summary>
    internal static ChangeLanguage ScreenLocalized(UiLabel label, string key)
    {
        var change = label.Node.AddComponent<ChangeLanguage>();
        change.m_txt = label;
        change.m_strKeyCode = key;
        // Written at once so the label is right from the start. It replaces whatever text the
        // label had, which is why callers pass an empty string to ScreenText first.
        label.Text = GameMgr.LocalValue(key);
        return change;
    }

    /// <summary>Gives a label texts by device (touch, click, mouse buttons, keys or pad), so it names the controls the player uses.</summary>
    internal static ControlHint ScreenHint(UiLabel label, string touch, string click, string buttons, string keys, ControlHint.HintKeys named)
    {
        var hint = label.Node.AddComponent<ControlHint>();
        hint.m_txt = label;
        (hint.m_strTouch, hint.m_strClick, hint.m_strButtons, hint.m_strKeys, hint.m_keys) = (touch, click, buttons, keys, named);
        // The touch text stands until the hint component picks another. The argument is a text
        // key, looked up here, not the wording itself.
        label.Text = GameMgr.LocalValue(touch);
        return hint;
    }

    /// <summary>A tinted button with an optional localised caption.</summary>
    internal static Node ScreenButton(Game game, Node parent, string name, Vector2 position, Vector2 size, Color colour, string? key, Sprite? sprite = null)
    {
        var node = ScreenNode(game, parent, name, position, size);
        // The default picture and Art.Panel are sliced to fit any size. Another sprite, such as
        // Art.Disc, is drawn whole with its proportions kept. The comparison works because Art
        // hands out the same Panel each time.
        ScreenImage(node, sprite ?? Art.Button, colour, sliced: sprite is null || sprite == Art.Panel);
        // The button has no click action yet: the caller fetches this component from the returned
        // node and sets OnClick, or leaves that to the component that owns the button.
        node.AddComponent<UiButton>();
        // The caption is a child, so it draws over the button. Its box is 16 narrower and 10 lower
        // than the button, and its font follows the height up to 28: a 220 by 60 button gets a 204
        // by 50 box and size 28 (0.55 * 60 = 33, capped), while a height of 40 gives 22. A null
        // key leaves the button bare for an icon or a label of its own.
        if (key is not null)
            ScreenLocalized(ScreenText(ScreenNode(game, node, "Caption", new Vector2(0f, 2f), size - new Vector2(16f, 10f)), "", MathF.Min(28f, size.Y * 0.55f), Color.White, Outline, 2f), key);
        return node;
    }
}
