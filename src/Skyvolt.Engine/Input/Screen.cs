using System.Numerics;

namespace Skyvolt.Engine.Input;

/// <summary>
/// The logical screen: 640 pixels high and 640 × aspect wide whatever the window's real size, origin
/// at the bottom left, y up. The pixel constants of the game keep their meaning on any display.
/// </summary>
public sealed class Screen
{
    public const float LogicalHeight = 640f;

    public Screen(int pixelWidth, int pixelHeight) => Resize(pixelWidth, pixelHeight);

    /// <summary>Real size in device pixels.</summary>
    public int PixelWidth { get; private set; }

    public int PixelHeight { get; private set; }

    public float Height => LogicalHeight;

    public float Width => LogicalHeight * Aspect;

    public float Aspect { get; private set; }

    /// <summary>Device pixels per logical pixel.</summary>
    public float Scale => PixelHeight / LogicalHeight;

    public void Resize(int pixelWidth, int pixelHeight)
    {
        PixelWidth = System.Math.Max(1, pixelWidth);
        PixelHeight = System.Math.Max(1, pixelHeight);
        Aspect = (float)PixelWidth / PixelHeight;
    }

    /// <summary>A device pixel (origin top left, y down) as a logical point (origin bottom left, y up).</summary>
    public Vector2 FromDevicePixels(Vector2 device) =>
        new(device.X / Scale, LogicalHeight - (device.Y / Scale));

    /// <summary>A logical point as a device pixel (origin top left, y down).</summary>
    public Vector2 ToDevicePixels(Vector2 logical) =>
        new(logical.X * Scale, (LogicalHeight - logical.Y) * Scale);
}
