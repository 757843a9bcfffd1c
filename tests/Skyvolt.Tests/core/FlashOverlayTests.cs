
/*
 * Checks the overlay flash that GameMgr.StartBlink puts on m_imgBlink, stepping frames by hand
 * through hold and fade, and the haptic request that the static GameMgr.Blink adds.
 */
namespace Skyvolt.Tests;

public sealed class FlashOverlayTests
{
    [Theory]
    [InlineData(0, 1f, 0f, 0f, 0.7f, 0)]
    [InlineData(1, 1f, 1f, 1f, 0.7f, 0)]
    [InlineData(2, 1f, 1f, 1f, 1f, 5)]
    public void A_flash_starts_in_its_colour_and_fades_out_in_three_tenths_of_a_second(int type, float r, float g, float b, float a, int heldFrames)
    {
        var rig = new FlowRig();
        var overlay = rig.GameMgr.m_imgBlink;
        rig.GameMgr.StartBlink(type);
        Assert.Equal(new Color(r, g, b, a), overlay.Color);

        // Type 2 keeps full alpha for 5 frames before it fades; the other types ask for no frames
        // here.
        rig.Test.Step(heldFrames);
        Assert.Equal(a, overlay.Color.A);
        rig.Test.Step(3);
        var early = overlay.Color.A;
        Assert.InRange(early, 0.05f, a * 0.95f);
        rig.Test.Step(18);
        Assert.Equal(0f, overlay.Color.A);
        Assert.Equal(r, overlay.Color.R);
    }

    [Fact]
    public void An_unknown_flash_changes_nothing_and_the_static_blink_also_asks_for_a_heavy_impact()
    {
        var rig = new FlowRig();
        // In-play haptic requests are dropped while m_bTitle is set, so it is cleared before an
        // impact is expected.
        rig.GameMgr.m_bTitle = false;
        rig.GameMgr.StartBlink(7);
        Assert.Equal(Color.Clear, rig.GameMgr.m_imgBlink.Color);

        GameMgr.Blink(0);
        Assert.Equal(0.7f, rig.GameMgr.m_imgBlink.Color.A);
        Assert.Equal([(HapticKind.Impact, 2)], rig.Requests.Requests);
    }
}
