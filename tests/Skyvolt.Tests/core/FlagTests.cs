
/*
 * Checks how GameMgr chooses a flag texture from the player's region, and when it falls back to a
 * random one. Rig registers a texture named after each code in FlagCodes, so the name on the
 * renderer tells which flag was chosen.
 */
namespace Skyvolt.Tests;

public sealed class FlagTests
{
    private static (FlowRig Rig, MeshRenderer Renderer) Rig(string? region)
    {
        var rig = new FlowRig(seed: 12);
        // The platform must be replaced before SetRegion runs, since the region is taken from it.
        Platform.Current = Platform.CreateInMemory(regionCode: region);
        foreach (var code in GameMgr.FlagCodes)
            rig.Game.Resources.Register(GameMgr.FlagPath(code), new Texture2D("flag_" + code, 4, 2));
        rig.GameMgr.SetRegion();
        var renderer = rig.Game.CreateNode("Flag").AddComponent<MeshRenderer>();
        return (rig, renderer);
    }

    [Theory]
    [InlineData("KR", "flag_kr")]
    [InlineData("jp", "flag_jp")]
    public void The_players_own_flag_is_found_whatever_the_case_of_the_region(string region, string texture)
    {
        var (rig, renderer) = Rig(region);
        Assert.Equal(region, GameMgr.myRegion);
        rig.GameMgr.SettingFlag(true, renderer);
        Assert.Equal(texture, renderer.Material.Texture?.Name);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("X", true)]
    [InlineData("QQ", true)]
    [InlineData("KR", false)]
    public void Without_a_usable_region_or_when_not_asked_for_it_a_random_flag_of_the_list_is_shown(string? region, bool bMyCountry)
    {
        var (rig, renderer) = Rig(region);
        var seen = new HashSet<string>();
        // The seed is fixed, so the 200 draws repeat from run to run; a choice stuck on one flag
        // would leave a single name in the set.
        for (var i = 0; i < 200; i++)
        {
            rig.GameMgr.SettingFlag(bMyCountry, renderer);
            seen.Add(renderer.Material.Texture!.Name);
        }

        Assert.True(seen.Count > 20, $"only {seen.Count} flags came up");
        // Cuts off the five characters of "flag_", so "flag_kr" is looked up as "kr".
        Assert.All(seen, name => Assert.Contains(name[5..], GameMgr.FlagCodes));
    }

    [Fact]
    public void A_random_code_without_a_picture_leaves_the_renderer_as_it_was()
    {
        // Built without the Rig helper, so no flag textures are registered and the drawn code
        // finds no picture.
        var rig = new FlowRig(seed: 12);
        var renderer = rig.Game.CreateNode("Flag").AddComponent<MeshRenderer>();
        rig.GameMgr.RandomFlag(renderer);
        Assert.Null(renderer.Material.Texture);
    }
}
