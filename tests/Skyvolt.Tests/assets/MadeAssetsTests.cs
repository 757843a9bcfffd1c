using Skyvolt.Engine;

namespace Skyvolt.Tests;

public sealed class MadeAssetsTests
{
    // A window start paints its game's pictures on a worker while the window opens, and stops when it is
    // open: what is left is painted where it is first drawn, once.
    [Fact]
    public void Pictures_are_painted_ahead_until_told_to_stop_and_never_twice()
    {
        _ = new Game(new GameOptions { LogSink = new MemoryLogSink() });
        var painted = 0;
        var pictures = Enumerable.Range(0, 40).Select(i => MadeAssets.Picture($"test/ahead-{i}", 8, 8, () =>
        {
            Interlocked.Increment(ref painted);
            return new byte[8 * 8 * 4];
        })).ToArray();

        MadeAssets.MakePictures(new CancellationToken(canceled: true));
        Assert.Equal(0, painted);
        Assert.DoesNotContain(pictures, p => p.IsMade);

        MadeAssets.MakePictures(CancellationToken.None);
        Assert.Equal(40, painted);
        Assert.All(pictures, p => Assert.Equal(8 * 8 * 4, p.Pixels.Length));
        Assert.Equal(40, painted);
    }
}
