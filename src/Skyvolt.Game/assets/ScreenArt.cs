/*
 * Paints the panels, buttons and icons of the screens in code, so none of them is read from an
 * image. Each sprite method makes a new Painter, fills shapes onto it in order, and returns a new
 * sprite; nothing is cached, and the only shared state is four read-only colours. A shape is a
 * function of a point that is negative inside and positive outside, which is why hand-written
 * lambdas mix freely with the Painter's own. Y grows upward, and a later fill lies over an earlier
 * one, so outlines and shadows come first and details last. Most measures are fractions of the
 * size; a few insets are fixed pixel counts and do not scale.
 */
using System.Numerics;

namespace Skyvolt;

/// <summary>The drawn pictures of the screens around a run: panels, buttons, icons, the logo's badge.</summary>
public static class ScreenArt
{
    /// <summary>
    /// The accent of the bag, the trophy, the star badge and the lit mouse button, so a change here
    /// recolours all of them.
    /// </summary>
    public static readonly Color Orange = new(1f, 121f / 255f, 0f, 1f);
    /// <summary>
    /// The dark tone for marks on white: the exclamation mark of Info and the outline under the
    /// slash of OffMark.
    /// </summary>
    public static readonly Color Ink = new(0.09f, 0.11f, 0.2f, 1f);
    public static readonly Color Gold = new(1f, 0.82f, 0.18f, 1f);
    public static readonly Color Sky = new(0.32f, 0.66f, 1f, 1f);

    /// <summary>A white rounded rectangle with soft edges, sliced so its corners keep their shape.</summary>
    public static Sprite RoundedPanel(string name = "panel", int size = 64, int radius = 18) =>
        new Painter(size, size).Fill(Painter.Box(size * 0.5f, size * 0.5f, (size * 0.5f) - 1f, (size * 0.5f) - 1f, radius), Color.White)
            .ToSprite(name, new Vector4(radius + 2, radius + 2, radius + 2, radius + 2));

    /// <summary>A white button with a lighter top half and a dark lip at the bottom; tinted where it is used.</summary>
    public static Sprite Button(string name = "button", int size = 64, int radius = 20)
    {
        var painter = new Painter(size, size);
        var half = size * 0.5f;
        // The dark base goes first and sits 3 pixels lower than the white face painted next. At
        // size 64 the base spans heights 1 to 59 and the face 4 to 62, so only a 3 pixel strip of
        // the base shows, along the bottom.
        painter.Fill(Painter.Box(half, half - 2f, half - 1f, half - 3f, radius), new Color(0.55f, 0.55f, 0.6f, 1f));
        painter.Fill(Painter.Box(half, half + 1f, half - 1f, half - 3f, radius), Color.White);
        painter.Fill(Painter.Intersect(Painter.Box(half, half + 1f, half - 5f, half - 7f, radius - 4), p => half + 2f - p.Y), new Color(1f, 1f, 1f, 0.25f));
        // The border is 3 pixels more than the radius, which keeps the whole curve out of the
        // stretched middle. Two borders must stay below the size: 23 + 23 of 64 leaves 18 pixels
        // to stretch.
        return painter.ToSprite(name, new Vector4(radius + 3, radius + 3, radius + 3, radius + 3));
    }

    /// <summary>A white disc.</summary>
    public static Sprite Disc(string name = "disc", int size = 96) =>
        new Painter(size, size).Fill(Painter.Circle(size * 0.5f, size * 0.5f, (size * 0.5f) - 1f), Color.White).ToSprite(name);

    /// <summary>A soft glow that fades to nothing at its edge, for highlights.</summary>
    public static Sprite Glow(string name = "glow", int size = 64)
    {
        var painter = new Painter(size, size);
        var c = new Vector2(size * 0.5f);
        // The constant -1 counts every pixel as inside, so the colour function alone decides what
        // is seen.
        painter.Fill(_ => -1f, p =>
        {
            // The distance is 0 at the centre and 1 at the middle of each side. In the corners it
            // reaches about 1.41, which the clamp below turns into alpha 0 instead of a negative
            // value.
            var d = Vector2.Distance(p, c) / (size * 0.5f);
            var a = Math.Clamp(1f - d, 0f, 1f);
            // Squaring makes the light fall off faster near the centre and end gently: halfway out
            // the alpha is 0.25, not 0.5.
            return new Color(1f, 1f, 1f, a * a);
        });
        return painter.ToSprite(name);
    }

    /// <summary>
    /// A gold coin with a thick lower edge, a raised ring, an upright bar and a small shine at the
    /// upper left.
    /// </summary>
    public static Sprite Coin(int size = 64)
    {
        var h = size * 0.5f;
        var p = new Painter(size, size);
        // Same radius as the face but 3 pixels lower, so the dark disc shows only as a crescent
        // below it. Both offsets are fixed pixels, so the edge looks thinner on a larger coin.
        p.Fill(Painter.Circle(h, h - 2f, h - 3f), new Color(0.72f, 0.45f, 0.05f, 1f));
        p.Fill(Painter.Circle(h, h + 1f, h - 3f), p.Vertical(new Color(1f, 0.68f, 0.1f, 1f), new Color(1f, 0.9f, 0.35f, 1f)));
        p.Fill(Painter.Ring(h, h + 1f, h * 0.62f, size * 0.06f), new Color(0.85f, 0.55f, 0.05f, 1f));
        p.Fill(Painter.Box(h, h + 1f, size * 0.06f, size * 0.2f, 2f), new Color(0.85f, 0.55f, 0.05f, 1f));
        p.Fill(Painter.Circle(h - (size * 0.2f), h + (size * 0.22f), size * 0.07f), new Color(1f, 1f, 1f, 0.7f));
        return p.ToSprite("coin");
    }

    /// <summary>An exclamation mark in a disc: the information icon.</summary>
    public static Sprite Info(int size = 96)
    {
        var h = size * 0.5f;
        var p = new Painter(size, size);
        p.Fill(Painter.Circle(h, h, h - 2f), Color.White);
        // The stroke runs from 0.375 to 0.75 of the size, and the dot below it is centred at 0.225
        // with radius 0.075, which leaves a gap between the two.
        p.Fill(Painter.Segment(h, h * 0.75f, h, h * 1.5f, size * 0.13f), Ink);
        p.Fill(Painter.Circle(h, h * 0.45f, size * 0.075f), Ink);
        return p.ToSprite("icon_info");
    }

    /// <summary>A padlock, closed or open.</summary>
    public static Sprite Lock(bool open, int size = 96)
    {
        var h = size * 0.5f;
        var p = new Painter(size, size);
        // An open lock moves the whole shackle right by 0.16 of the size; the legs below are
        // placed from this same value and follow it.
        var shackleX = open ? h + (size * 0.16f) : h;
        // The box cuts off the lower part of the ring and leaves an arch. At size 96 the ring is
        // centred at height 57.6 and the box covers 24 to 62.4, wider than the ring on both sides.
        var shackle = Painter.Cut(Painter.Ring(shackleX, h * 1.2f, size * 0.22f, size * 0.1f), Painter.Box(shackleX, h * 0.9f, size * 0.4f, size * 0.2f));
        p.Fill(shackle, Color.White);
        if (!open)
        {
            // Both legs end at 0.4 of the size, below the top of the body at 0.58, so the body
            // painted afterwards joins them without a gap.
            p.Fill(Painter.Segment(h - (size * 0.22f), h * 1.2f, h - (size * 0.22f), h * 0.8f, size * 0.1f), Color.White);
            p.Fill(Painter.Segment(h + (size * 0.22f), h * 1.2f, h + (size * 0.22f), h * 0.8f, size * 0.1f), Color.White);
        }
        else
        {
            // The right leg is the short one. At size 96 it stands at x 84.5, beyond the body's
            // right edge at 80.6, and ends at height 50.4, so it hangs free; the left leg at x
            // 42.2 still runs into the body.
            p.Fill(Painter.Segment(shackleX + (size * 0.22f), h * 1.2f, shackleX + (size * 0.22f), h * 1.05f, size * 0.1f), Color.White);
            p.Fill(Painter.Segment(shackleX - (size * 0.22f), h * 1.2f, shackleX - (size * 0.22f), h * 0.8f, size * 0.1f), Color.White);
        }

        p.Fill(Painter.Box(h, h * 0.62f, size * 0.34f, size * 0.27f, size * 0.07f), Color.White);
        // The keyhole must come after the body, which would otherwise cover it.
        p.Fill(Painter.Circle(h, h * 0.68f, size * 0.07f), new Color(0.3f, 0.3f, 0.35f, 1f));
        p.Fill(Painter.Segment(h, h * 0.68f, h, h * 0.45f, size * 0.06f), new Color(0.3f, 0.3f, 0.35f, 1f));
        return p.ToSprite(open ? "icon_unlock" : "icon_lock");
    }

    /// <summary>
    /// A cloud with an arrow pointing up inside it, made of a stem and a triangle.
    /// </summary>
    public static Sprite Cloud(int size = 96)
    {
        var p = new Painter(size, size);
        // The coordinates below are written for a 96 pixel picture, and this factor carries them
        // to any other size.
        var s = size / 96f;
        var cloud = Painter.Union(
            Painter.Union(Painter.Circle(36 * s, 44 * s, 18 * s), Painter.Circle(56 * s, 52 * s, 22 * s)),
            Painter.Union(Painter.Circle(74 * s, 42 * s, 14 * s), Painter.Box(52 * s, 34 * s, 30 * s, 10 * s, 10 * s)));
        p.Fill(cloud, Color.White);
        p.Fill(Painter.Segment(52 * s, 26 * s, 52 * s, 48 * s, 6 * s), Sky);
        p.Fill(Painter.Polygon(new Vector2(42 * s, 42 * s), new Vector2(62 * s, 42 * s), new Vector2(52 * s, 54 * s)), Sky);
        return p.ToSprite("icon_cloud");
    }

    /// <summary>A play triangle in a rounded screen: the video mark.</summary>
    public static Sprite Video(int size = 64)
    {
        var h = size * 0.5f;
        var p = new Painter(size, size);
        p.Fill(Painter.Box(h, h, h - 3f, h * 0.72f, size * 0.14f), Color.White);
        // The left side stands 0.12 left of the middle and the tip 0.2 right of it, because a
        // triangle's visual weight lies near its flat side.
        p.Fill(Painter.Polygon(new Vector2(h - (size * 0.12f), h - (size * 0.17f)), new Vector2(h + (size * 0.2f), h), new Vector2(h - (size * 0.12f), h + (size * 0.17f))), new Color(0.85f, 0.2f, 0.25f, 1f));
        return p.ToSprite("icon_video");
    }

    /// <summary>
    /// A gear wheel with eight teeth and a round hole.
    /// </summary>
    public static Sprite Gear(int size = 96)
    {
        var h = size * 0.5f;
        var p = new Painter(size, size);
        Painter.Shape gear = q =>
        {
            var d = q - new Vector2(h);
            var angle = MathF.Atan2(d.Y, d.X);
            // The cosine peaks eight times in a full turn, one peak per tooth, and the lower limit
            // of 0 flattens the gaps between them. At angle 0 the rim lies at 0.43 of the size; at
            // 22.5 degrees the cosine is -1, so the rim stays at 0.36.
            var teeth = MathF.Max(0f, MathF.Cos(angle * 8f)) * size * 0.07f;
            return d.Length() - ((size * 0.36f) + teeth);
        };
        p.Fill(Painter.Cut(gear, Painter.Circle(h, h, size * 0.15f)), Color.White);
        return p.ToSprite("icon_option");
    }

    /// <summary>A shopping bag.</summary>
    public static Sprite Bag(int size = 96)
    {
        var h = size * 0.5f;
        var p = new Painter(size, size);
        // The handle is the upper half of a ring, the box having removed the rest. The cut ends at
        // 0.62 of the size and the body reaches 0.64, so the body hides the cut ends.
        p.Fill(Painter.Cut(Painter.Ring(h, h * 1.25f, size * 0.17f, size * 0.07f), Painter.Box(h, h * 1.0f, size * 0.3f, size * 0.12f)), Color.White);
        p.Fill(Painter.Polygon(new Vector2(size * 0.18f, size * 0.12f), new Vector2(size * 0.82f, size * 0.12f), new Vector2(size * 0.76f, size * 0.64f), new Vector2(size * 0.24f, size * 0.64f)), Color.White);
        p.Fill(Painter.Circle(h, size * 0.36f, size * 0.08f), Orange);
        return p.ToSprite("icon_shop");
    }

    /// <summary>
    /// A two-handled cup on a stem and foot, with a star on its front.
    /// </summary>
    public static Sprite Trophy(int size = 96)
    {
        var h = size * 0.5f;
        var p = new Painter(size, size);
        // The handles are full rings; the cup painted over them swallows their inner parts and
        // leaves the outer loops showing.
        p.Fill(Painter.Ring(size * 0.26f, size * 0.64f, size * 0.12f, size * 0.06f), Color.White);
        p.Fill(Painter.Ring(size * 0.74f, size * 0.64f, size * 0.12f, size * 0.06f), Color.White);
        // The box cuts the circle flat at 0.88 of the size, which makes the mouth of the cup. It
        // is wider than the circle and reaches below it, so it shapes nothing else.
        p.Fill(Painter.Intersect(Painter.Circle(h, size * 0.68f, size * 0.28f), Painter.Box(h, size * 0.62f, size * 0.3f, size * 0.26f)), Color.White);
        // The stem spans 0.22 to 0.42 and the foot 0.09 to 0.23, so each overlaps its neighbour
        // slightly and no seam shows.
        p.Fill(Painter.Box(h, size * 0.32f, size * 0.06f, size * 0.1f), Color.White);
        p.Fill(Painter.Box(h, size * 0.16f, size * 0.22f, size * 0.07f, 3f), Color.White);
        p.Fill(Star(h, size * 0.66f, size * 0.1f), Orange);
        return p.ToSprite("icon_trophy");
    }

    /// <summary>A five-pointed star.</summary>
    internal static Painter.Shape Star(float cx, float cy, float r) => q =>
    {
        var d = q - new Vector2(cx, cy);
        // X is passed before Y, so the angle is measured from the upward axis instead of from the
        // right.
        var angle = MathF.Atan2(d.X, d.Y);
        var sector = MathF.PI * 2f / 5f;
        // The remainder keeps the sign of a negative angle, so one sector is added and the
        // remainder taken again: -10 degrees becomes 62, then 26 after the half sector of 36 is
        // subtracted. The result lies between -36 and 36 degrees, and one arm's formula serves all
        // five.
        var a = ((angle % sector) + sector) % sector - (sector * 0.5f);
        // The radius is r where a is 0 and falls to 0.55 r at plus or minus 36 degrees, where the
        // cosine is 0. The sixth power narrows the arms; a lower power would make them rounder.
        var rr = r * (0.55f + (0.45f * MathF.Pow(MathF.Abs(MathF.Cos(a * 2.5f)), 6f)));
        return d.Length() - rr;
    };

    /// <summary>
    /// A gold star with a darker rim.
    /// </summary>
    public static Sprite StarBadge(int size = 128)
    {
        var h = size * 0.5f;
        var p = new Painter(size, size);
        p.Fill(Star(h, h, h - 4f), new Color(0.7f, 0.4f, 0.02f, 1f));
        // The face is 4 pixels smaller in radius than the dark star and sits 2 pixels higher, so
        // the rim is heavier at the bottom.
        p.Fill(Star(h, h + 2f, h - 8f), p.Vertical(Orange, Gold));
        return p.ToSprite("icon_star");
    }

    /// <summary>
    /// A circular arrow: a ring with a gap at the upper right and an arrowhead at one end of the
    /// gap.
    /// </summary>
    public static Sprite Refresh(int size = 96)
    {
        var h = size * 0.5f;
        var p = new Painter(size, size);
        // The triangle starts at the centre and removes the wedge from about 22 to 45 degrees
        // above the horizontal.
        p.Fill(Painter.Cut(Painter.Ring(h, h, size * 0.3f, size * 0.1f), Painter.Polygon(new Vector2(h, h), new Vector2(size, size * 0.7f), new Vector2(size, size))), Color.White);
        // The arrowhead sits on the ring at about 45 degrees, the upper end of the gap.
        p.Fill(Painter.Polygon(new Vector2(size * 0.62f, size * 0.92f), new Vector2(size * 0.86f, size * 0.64f), new Vector2(size * 0.56f, size * 0.6f)), Color.White);
        return p.ToSprite("icon_refresh");
    }

    /// <summary>
    /// A loudspeaker with two sound waves to its right.
    /// </summary>
    public static Sprite Speaker(int size = 96)
    {
        var h = size * 0.5f;
        var p = new Painter(size, size);
        p.Fill(Painter.Box(size * 0.24f, h, size * 0.1f, size * 0.12f, 2f), Color.White);
        p.Fill(Painter.Polygon(new Vector2(size * 0.28f, size * 0.38f), new Vector2(size * 0.52f, size * 0.18f), new Vector2(size * 0.52f, size * 0.82f), new Vector2(size * 0.28f, size * 0.62f)), Color.White);
        // The half-plane keeps only what lies right of 0.58 of the size, turning two full rings
        // into arcs. The cone ends at 0.52, so the arcs stay clear of it.
        var waves = Painter.Intersect(Painter.Union(Painter.Ring(size * 0.5f, h, size * 0.16f, size * 0.06f), Painter.Ring(size * 0.5f, h, size * 0.3f, size * 0.06f)), q => (size * 0.58f) - q.X);
        p.Fill(waves, Color.White);
        return p.ToSprite("icon_sound");
    }

    /// <summary>
    /// A phone with a zigzag on either side.
    /// </summary>
    public static Sprite Vibration(int size = 96)
    {
        var h = size * 0.5f;
        var p = new Painter(size, size);
        // The screen is cut out 0.02 above the middle, which leaves a lower edge of 0.1 and an
        // upper one of 0.06.
        p.Fill(Painter.Cut(Painter.Box(h, h, size * 0.17f, size * 0.3f, size * 0.05f), Painter.Box(h, h + (size * 0.02f), size * 0.11f, size * 0.22f)), Color.White);
        // The side is -1, then 1, and multiplies every horizontal offset, so the two zigzags
        // mirror each other. Each of the four strokes starts where the last one ended, from height
        // 0.34 to 0.66.
        for (var side = -1; side <= 1; side += 2)
        {
            var x = h + (side * size * 0.3f);
            p.Fill(Painter.Segment(x, size * 0.34f, x + (side * size * 0.04f), size * 0.42f, size * 0.05f), Color.White);
            p.Fill(Painter.Segment(x + (side * size * 0.04f), size * 0.42f, x, size * 0.5f, size * 0.05f), Color.White);
            p.Fill(Painter.Segment(x, size * 0.5f, x + (side * size * 0.04f), size * 0.58f, size * 0.05f), Color.White);
            p.Fill(Painter.Segment(x + (side * size * 0.04f), size * 0.58f, x, size * 0.66f, size * 0.05f), Color.White);
        }

        return p.ToSprite("icon_vibration");
    }

    /// <summary>
    /// A globe: an outer circle, one narrow meridian and three lines of latitude.
    /// </summary>
    public static Sprite Globe(int size = 96)
    {
        var h = size * 0.5f;
        var p = new Painter(size, size);
        var w = size * 0.06f;
        p.Fill(Painter.Ring(h, h, size * 0.36f, w), Color.White);
        // Stretching the horizontal offset by 2.2 before measuring squeezes the circle into an
        // ellipse 0.36 of the size high and about 0.16 wide from its centre. Its stroke is
        // squeezed the same way and is thinner at the sides.
        p.Fill(q => MathF.Abs(Vector2.Distance(new Vector2(((q.X - h) * 2.2f) + h, q.Y), new Vector2(h)) - (size * 0.36f)) - w, Color.White);
        p.Fill(Painter.Intersect(Painter.Box(h, h, size * 0.36f, w * 0.5f), Painter.Circle(h, h, size * 0.36f)), Color.White);
        // The bar is longer than the globe is wide at this height, so the circle trims its ends to
        // the curve.
        p.Fill(Painter.Intersect(Painter.Box(h, h + (size * 0.18f), size * 0.36f, w * 0.5f), Painter.Circle(h, h, size * 0.34f)), Color.White);
        p.Fill(Painter.Intersect(Painter.Box(h, h - (size * 0.18f), size * 0.36f, w * 0.5f), Painter.Circle(h, h, size * 0.34f)), Color.White);
        return p.ToSprite("icon_language");
    }

    /// <summary>A slash over an icon: "off".</summary>
    public static Sprite OffMark(int size = 96)
    {
        var p = new Painter(size, size);
        // The wider dark stroke goes first and stays visible as an outline, which sets the red
        // slash off from the icon beneath.
        p.Fill(Painter.Segment(size * 0.16f, size * 0.16f, size * 0.84f, size * 0.84f, size * 0.16f), Ink);
        p.Fill(Painter.Segment(size * 0.16f, size * 0.16f, size * 0.84f, size * 0.84f, size * 0.09f), new Color(1f, 0.3f, 0.3f, 1f));
        return p.ToSprite("icon_off");
    }

    /// <summary>
    /// A diagonal cross.
    /// </summary>
    public static Sprite Close(int size = 64)
    {
        var p = new Painter(size, size);
        p.Fill(Painter.Segment(size * 0.28f, size * 0.28f, size * 0.72f, size * 0.72f, size * 0.13f), Color.White);
        p.Fill(Painter.Segment(size * 0.28f, size * 0.72f, size * 0.72f, size * 0.28f, size * 0.13f), Color.White);
        return p.ToSprite("icon_close");
    }

    /// <summary>
    /// A tick whose two strokes share the point at 0.42, 0.3 and are filled as one shape.
    /// </summary>
    public static Sprite Check(int size = 64)
    {
        var p = new Painter(size, size);
        p.Fill(Painter.Union(Painter.Segment(size * 0.2f, size * 0.52f, size * 0.42f, size * 0.3f, size * 0.14f), Painter.Segment(size * 0.42f, size * 0.3f, size * 0.8f, size * 0.74f, size * 0.14f)), Color.White);
        return p.ToSprite("icon_check");
    }

    /// <summary>The picture of the full-size crosshair bonus.</summary>
    public static Sprite Crosshair(int size = 128)
    {
        var h = size * 0.5f;
        var p = new Painter(size, size);
        p.Fill(Painter.Ring(h, h, size * 0.36f, size * 0.07f), Color.White);
        p.Fill(Painter.Ring(h, h, size * 0.16f, size * 0.05f), Color.White);
        // The four ticks cross the outer ring and stop at 0.3 and 0.7, short of the inner ring, so
        // the centre stays open around the red dot.
        p.Fill(Painter.Segment(h, size * 0.04f, h, size * 0.3f, size * 0.06f), Color.White);
        p.Fill(Painter.Segment(h, size * 0.7f, h, size * 0.96f, size * 0.06f), Color.White);
        p.Fill(Painter.Segment(size * 0.04f, h, size * 0.3f, h, size * 0.06f), Color.White);
        p.Fill(Painter.Segment(size * 0.7f, h, size * 0.96f, h, size * 0.06f), Color.White);
        p.Fill(Painter.Circle(h, h, size * 0.04f), new Color(1f, 0.3f, 0.25f, 1f));
        return p.ToSprite("icon_crosshair");
    }

    /// <summary>The picture of the infinite-shooting bonus: a round with an infinity sign.</summary>
    public static Sprite Infinite(int size = 128)
    {
        var p = new Painter(size, size);
        var h = size * 0.5f;
        p.Fill(Painter.Box(h, size * 0.64f, size * 0.12f, size * 0.2f, size * 0.1f), new Color(1f, 0.78f, 0.3f, 1f));
        // This darker base covers 0.38 to 0.5 of the height and overlaps the lower end of the
        // round, which starts at 0.44, so it has to be painted second.
        p.Fill(Painter.Box(h, size * 0.44f, size * 0.12f, size * 0.06f, 1f), new Color(0.8f, 0.5f, 0.1f, 1f));
        // The two loops of an infinity sign meet in the middle.
        p.Fill(Painter.Union(Painter.Ring(h - (size * 0.1f), size * 0.22f, size * 0.1f, size * 0.055f), Painter.Ring(h + (size * 0.1f), size * 0.22f, size * 0.1f, size * 0.055f)), Color.White);
        return p.ToSprite("icon_infinite");
    }

    /// <summary>A single round, standing: the magazine stat.</summary>
    public static Sprite Bullet(int size = 64)
    {
        var p = new Painter(size, size);
        var h = size * 0.5f;
        // Only the circle above 0.6 of the size is kept. It has the same half width of 0.16 as the
        // box below, which reaches up to 0.64, so the sides run on into the tip.
        var tip = Painter.Intersect(Painter.Circle(h, size * 0.62f, size * 0.16f), q => (size * 0.6f) - q.Y);
        p.Fill(Painter.Union(tip, Painter.Box(h, size * 0.52f, size * 0.16f, size * 0.12f)), new Color(1f, 0.72f, 0.3f, 1f));
        p.Fill(Painter.Box(h, size * 0.26f, size * 0.18f, size * 0.15f, 2f), new Color(0.85f, 0.6f, 0.15f, 1f));
        p.Fill(Painter.Box(h, size * 0.1f, size * 0.2f, size * 0.04f, 1f), new Color(0.65f, 0.42f, 0.1f, 1f));
        return p.ToSprite("icon_bullet");
    }

    /// <summary>
    /// A heart with a dark rim, a shine and a white plus sign at the lower right.
    /// </summary>
    public static Sprite Heart(int size = 128)
    {
        var p = new Painter(size, size);
        // The coordinates are written for a 128 pixel picture and scaled from there.
        var s = size / 128f;
        var heart = Painter.Union(
            Painter.Union(Painter.Circle(44 * s, 78 * s, 26 * s), Painter.Circle(84 * s, 78 * s, 26 * s)),
            Painter.Polygon(new Vector2(20 * s, 70 * s), new Vector2(64 * s, 18 * s), new Vector2(108 * s, 70 * s), new Vector2(64 * s, 84 * s)));
        p.Fill(heart, new Color(0.62f, 0.08f, 0.14f, 1f));
        // Adding to the shape's value moves its edge inward, so the lighter face is the same heart
        // about 4 units smaller and the dark fill beneath shows as a rim.
        p.Fill(q => heart(q) + (4 * s), p.Vertical(new Color(0.9f, 0.15f, 0.22f, 1f), new Color(1f, 0.45f, 0.45f, 1f)));
        p.Fill(Painter.Circle(44 * s, 86 * s, 8 * s), new Color(1f, 1f, 1f, 0.6f));
        p.Fill(Painter.Box(92 * s, 40 * s, 16 * s, 5 * s, 2 * s), Color.White);
        p.Fill(Painter.Box(92 * s, 40 * s, 5 * s, 16 * s, 2 * s), Color.White);
        return p.ToSprite("icon_energy");
    }

    /// <summary>The edge of a touch area: a rounded frame, sliced.</summary>
    public static Sprite AreaFrame(int size = 96, int radius = 28)
    {
        var h = size * 0.5f;
        var p = new Painter(size, size);
        var outer = Painter.Box(h, h, h - 1f, h - 1f, radius);
        // The inner box is 6 pixels smaller on each side and its radius is 6 less, which keeps the
        // frame equally thick around the corners. The radius must therefore be greater than 6.
        p.Fill(Painter.Cut(outer, Painter.Box(h, h, h - 7f, h - 7f, radius - 6)), Color.White);
        return p.ToSprite("area_frame", new Vector4(radius + 2, radius + 2, radius + 2, radius + 2));
    }

    /// <summary>A finger tapping: a disc with rings around it.</summary>
    public static Sprite Tap(int size = 96)
    {
        var h = size * 0.5f;
        var p = new Painter(size, size);
        // The outer ring is fainter than the inner one, 0.5 against 0.8, so the tap seems to fade
        // as it spreads.
        p.Fill(Painter.Ring(h, h, size * 0.4f, size * 0.05f), new Color(1f, 1f, 1f, 0.5f));
        p.Fill(Painter.Ring(h, h, size * 0.28f, size * 0.06f), new Color(1f, 1f, 1f, 0.8f));
        p.Fill(Painter.Circle(h, h, size * 0.15f), Color.White);
        return p.ToSprite("icon_tap");
    }

    /// <summary>An arrow pointing up.</summary>
    public static Sprite Arrow(int size = 48)
    {
        var p = new Painter(size, size);
        p.Fill(Painter.Polygon(new Vector2(size * 0.5f, size * 0.92f), new Vector2(size * 0.08f, size * 0.45f), new Vector2(size * 0.92f, size * 0.45f)), Color.White);
        // The shaft reaches 0.5 of the size, a little above the head's base at 0.45, so the two
        // join.
        p.Fill(Painter.Box(size * 0.5f, size * 0.28f, size * 0.16f, size * 0.22f), Color.White);
        return p.ToSprite("icon_arrow");
    }

    /// <summary>A broad band that fades out at both ends, behind banners and captions.</summary>
    public static Sprite Band(string name = "band", int width = 256, int height = 64)
    {
        var p = new Painter(width, height);
        p.Fill(_ => -1f, q =>
        {
            var x = MathF.Abs((q.X / width) - 0.5f) * 2f;
            // The value x is 0 in the middle and 1 at the ends. Multiplying by 3 before the clamp
            // keeps the middle two thirds solid and fades only the last sixth of the width on each
            // side, about 43 of 256 pixels.
            var a = Math.Clamp((1f - x) * 3f, 0f, 1f);
            return new Color(1f, 1f, 1f, a);
        });
        // Borders of 0.45 of the width hold both fades, so stretching draws out only the solid
        // tenth in the middle and the fades keep their length.
        return p.ToSprite(name, new Vector4(width * 0.45f, 0f, width * 0.45f, 0f));
    }

    // ---- the desk's controls ----------------------------------------------------------------

    /// <summary>Two upright bars: the pause button.</summary>
    public static Sprite Pause(int size = 96)
    {
        var h = size * 0.5f;
        var p = new Painter(size, size);
        p.Fill(Painter.Box(h - (size * 0.14f), h, size * 0.08f, size * 0.26f, size * 0.03f), Color.White);
        p.Fill(Painter.Box(h + (size * 0.14f), h, size * 0.08f, size * 0.26f, size * 0.03f), Color.White);
        return p.ToSprite("icon_pause");
    }

    /// <summary>Three sliders with their knobs: the button that opens every setting.</summary>
    public static Sprite Sliders(int size = 96)
    {
        var p = new Painter(size, size);
        // The knob positions run from the top slider to the bottom one; the loop below reads three
        // of them.
        ReadOnlySpan<float> knobs = [0.36f, 0.66f, 0.46f];
        for (var i = 0; i < 3; i++)
        {
            var y = size * (0.72f - (0.22f * i));
            p.Fill(Painter.Segment(size * 0.2f, y, size * 0.8f, y, size * 0.07f), Color.White);
            p.Fill(Painter.Circle(size * knobs[i], y, size * 0.09f), Color.White);
        }

        return p.ToSprite("icon_sliders");
    }

    /// <summary>A mouse seen from above, its left (<paramref name="lit"/> −1) or right (1) button lit, or neither (0).</summary>
    public static Sprite Mouse(int lit, int size = 96)
    {
        var h = size * 0.5f;
        var p = new Painter(size, size);
        var body = Painter.Box(h, h, size * 0.26f, size * 0.38f, size * 0.24f);
        // Cutting the inset box out of the body leaves a shell. The same inset box shapes the
        // buttons below, so the two need to change together or the lit colour will not fit the
        // shell.
        p.Fill(Painter.Cut(body, Painter.Box(h, h, size * 0.2f, size * 0.32f, size * 0.19f)), Color.White);
        // The two buttons fill the top of the body either side of the middle.
        var top = Painter.Intersect(Painter.Box(h, h, size * 0.2f, size * 0.32f, size * 0.19f), q => (size * 0.56f) - q.Y);
        if (lit != 0)
            p.Fill(Painter.Intersect(top, q => lit < 0 ? q.X - (h - (size * 0.02f)) : (h + (size * 0.02f)) - q.X), Orange);
        // The dividing lines come after the lit button, so they stay white across its edges.
        p.Fill(Painter.Segment(h, size * 0.56f, h, size * 0.86f, size * 0.05f), Color.White);
        p.Fill(Painter.Segment(size * 0.26f, size * 0.56f, size * 0.74f, size * 0.56f, size * 0.05f), Color.White);
        return p.ToSprite(lit switch { < 0 => "icon_mouse_left", > 0 => "icon_mouse_right", _ => "icon_mouse" });
    }

    /// <summary>A gamepad: a body with two grips, a cross on the left and four buttons on the right.</summary>
    public static Sprite Gamepad(int size = 96)
    {
        var h = size * 0.5f;
        var p = new Painter(size, size);
        var body = Painter.Union(Painter.Box(h, size * 0.54f, size * 0.34f, size * 0.16f, size * 0.14f),
            Painter.Union(Painter.Circle(size * 0.26f, size * 0.38f, size * 0.13f), Painter.Circle(size * 0.74f, size * 0.38f, size * 0.13f)));
        p.Fill(body, Color.White);
        // The same numbers as Ink, held locally, so a change to Ink does not reach these marks.
        var ink = new Color(0.09f, 0.11f, 0.2f, 1f);
        p.Fill(Painter.Box(size * 0.3f, size * 0.53f, size * 0.1f, size * 0.03f), ink);
        p.Fill(Painter.Box(size * 0.3f, size * 0.53f, size * 0.03f, size * 0.1f), ink);
        // The four buttons lie 0.08 of the size from a common centre at 0.7, 0.53, level with the
        // cross on the left.
        p.Fill(Painter.Circle(size * 0.7f, size * 0.61f, size * 0.035f), ink);
        p.Fill(Painter.Circle(size * 0.7f, size * 0.45f, size * 0.035f), ink);
        p.Fill(Painter.Circle(size * 0.62f, size * 0.53f, size * 0.035f), ink);
        p.Fill(Painter.Circle(size * 0.78f, size * 0.53f, size * 0.035f), ink);
        return p.ToSprite("icon_gamepad");
    }

    /// <summary>A keyboard: a rounded slab with rows of keys and a space bar.</summary>
    public static Sprite Keyboard(int size = 96)
    {
        var h = size * 0.5f;
        var p = new Painter(size, size);
        p.Fill(Painter.Box(h, h, size * 0.42f, size * 0.24f, size * 0.05f), Color.White);
        var ink = new Color(0.09f, 0.11f, 0.2f, 1f);
        for (var row = 0; row < 2; row++)
            for (var k = 0; k < 6; k++)
                p.Fill(Painter.Box(size * (0.2f + (0.12f * k)), size * (0.61f - (0.12f * row)), size * 0.04f, size * 0.04f, 1f), ink);
        p.Fill(Painter.Box(h, size * 0.36f, size * 0.22f, size * 0.04f, 1f), ink);
        return p.ToSprite("icon_keyboard");
    }
}
