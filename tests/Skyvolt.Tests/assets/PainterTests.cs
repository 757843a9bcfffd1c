/*
 * Checks that a Painter puts off its painting until the pixels are wanted, that the late result
 * equals a sprite composed by the same calls, and that a painter takes no more fills after
 * ToTexture.
 */
namespace Skyvolt.Tests;

public sealed class PainterTests
{
    // The screens' pictures are composed when the scene is built, and a headless run never draws
    // them: composing one must not paint it.
    [Fact]
    public void A_composed_picture_is_painted_only_when_its_texture_is_made_and_comes_out_the_same()
    {
        const int size = 64;
        static void Compose(Painter p)
        {
            p.Fill(Painter.Circle(32f, 30f, 29f), new Color(0.72f, 0.45f, 0.05f, 1f));
            p.Fill(Painter.Ring(32f, 33f, 20f, 4f), p.Vertical(new Color(1f, 0.68f, 0.1f, 1f), new Color(1f, 0.9f, 0.35f, 0.5f)));
            p.Set(3, 60, Color.White);
            p.Fill(Painter.Box(32f, 33f, 4f, 12f, 2f), new Color(0.85f, 0.55f, 0.05f, 0.8f));
        }

        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        // The limit is 64 * 64 = 4096 bytes, a single byte per pixel.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var painter = new Painter(size, size);
        painter.Fill(Painter.Circle(32f, 30f, 29f), Color.White);
        var composing = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(composing < size * size, $"composing a fill allocated {composing} B: it was painted at once");

        var kept = new Painter(size, size);
        Compose(kept);
        var texture = kept.ToTexture("test/kept");
        // Asked before Pixels is read below, because reading the pixels needs the painting to be
        // done.
        Assert.False(texture.IsMade);
        var reference = Painter.Sprite("kept-reference", size, size, Compose).Texture;
        Assert.Equal(reference.Pixels, texture.Pixels);
        Assert.Throws<InvalidOperationException>(() => kept.Fill(Painter.Circle(1f, 1f, 1f), Color.White));
    }
}
