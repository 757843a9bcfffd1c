
/*
 * Feeds the save reader streams that are well formed except for one value, along the two routes a
 * stream can take: stored text read by GameData.LoadAll, and a cloud file read by LoadFromCloud.
 * Both damage tests run over the same list of kinds, and Damaged builds the bytes for each kind. A
 * damaged stored record is kept aside and defaults take its place, while a damaged bundle leaves
 * the current records as they were. An unknown language is milder: the rest of the bundle is taken
 * and language 0 is selected.
 */
namespace Skyvolt.Tests;

/// <summary>Values no game writes are damage, whether the record comes from the store at start or from the cloud.</summary>
public sealed class OutOfRangeValueTests
{
    /// <summary>A cloud bundle and its item info with one value changed, as raw stream bytes.</summary>
    public static TheoryData<string> Damage => new() { "iStat 5", "iStat -1", "bool byte 2", "bool array byte 7" };

    /// <summary>
    /// The iStat kinds are set on the object, since an int field can hold any number. The boolean
    /// kinds are patched into the finished bytes, since plain C# cannot store 2 or 7 in a bool. The
    /// delegate decides what is serialized, so the same damage serves for a single record and for
    /// the whole bundle.
    /// </summary>
    private static byte[] Damaged(string kind, Func<SaveCloud, byte[]> serialize)
    {
        var bundle = new SaveCloud();
        bundle.iteminfo.SetFirstRunDefaults();
        // Four equal bytes look the same in either byte order.
        bundle.gamesetting.iAdsCount = 0x5A5A5A5A; // a marker: the three booleans before it
        switch (kind)
        {
            case "iStat 5":
                bundle.iteminfo.weapon[3].iStat = 5;
                return serialize(bundle);
            case "iStat -1":
                bundle.iteminfo.character[6].iStat = -1;
                return serialize(bundle);
        }

        var bytes = serialize(bundle);
        // The array of three booleans: its length, the element type (Boolean), then true, false, false.
        var marker = kind == "bool byte 2" ? new byte[] { 0x5A, 0x5A, 0x5A, 0x5A } : [0x03, 0x00, 0x00, 0x00, 0x01, 0x01, 0x00, 0x00];
        // IndexOf takes the first match and gives -1 for none, so a change of layout that loses
        // the pattern fails here and not by patching a wrong byte.
        var at = bytes.AsSpan().IndexOf(marker);
        Assert.True(at > 0, kind);
        // The booleans take one byte each and end just before the marker, so at - 2 is the middle
        // one of the three. In the array pattern four length bytes and one type byte come first,
        // so at + 5 is element 0 and at + 6 is element 1.
        if (kind == "bool byte 2")
            bytes[at - 2] = 2; // bEffect
        else
            bytes[at + 6] = 7; // bUnlcokStage[1]
        return bytes;
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void The_start_up_load_keeps_the_value_aside_and_starts_from_defaults(string kind)
    {
        var g = new PlatformGame();
        // The record serialized here and the key chosen below must name the same record: item info
        // for both iStat kinds, settings for the single boolean, the game record for the array.
        var stream = Damaged(kind, b => kind.StartsWith("iStat", StringComparison.Ordinal) ? RecordFormat.Serialize(b.iteminfo)
            : kind == "bool byte 2" ? RecordFormat.Serialize(b.gamesetting) : RecordFormat.Serialize(b.gamerecord));
        var key = kind.StartsWith("iStat", StringComparison.Ordinal) ? GameData.ItemInfoKey : kind == "bool byte 2" ? GameData.SettingKey : GameData.RecordKey;
        g.Store.SetString(key, RecordFormat.ToStoredText(stream));

        GameData.LoadAll();

        Assert.Contains(g.Store.KeptAside, k => k.Key == key);
        Assert.True(g.Log.Contains(kind.StartsWith("iStat", StringComparison.Ordinal) ? "iStat is" : "neither 0 nor 1"), kind);
        Assert.True(g.Store.Status.RestoredFromDamage);
        // The damage sat in weapon 3 or character 6, yet the whole item info must hold its
        // defaults: nothing is salvaged from a refused record.
        Assert.Equal(ItemBase.ITEM_STAT.EQUIP, (ItemBase.ITEM_STAT)ItemInfo.current.weapon[0].iStat);
        Assert.All(ItemInfo.current.weapon.Skip(1), w => Assert.Equal(0, w.iStat));
        Assert.True(GameSetting.current.bEffect);
        Assert.Equal([true, false, false], GameRecord.current.bUnlcokStage);
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void The_cloud_load_changes_no_record(string kind)
    {
        using var dir = new TempDirectory();
        File.WriteAllBytes(dir.File(LocalGameServices.CloudFile(gamecenter.CloudSlot)), Damaged(kind, RecordFormat.Serialize));
        var f = new ScreenFixture(dir.Path);
        f.Seconds(1f);
        // Set after start-up, so a load that replaced the game record before it met the damage
        // would overwrite the 5.
        GameRecord.current.iMyCoin = 5;

        f.Set.GameCenter.LoadFromCloud();
        f.Seconds(0.2f);

        Assert.Equal(5ul, GameRecord.current.iMyCoin);
        Assert.True(f.Test.Log.Contains("no record was changed"));
        Assert.True(f.Test.Log.Contains(kind.StartsWith("iStat", StringComparison.Ordinal) ? "iStat is" : "neither 0 nor 1"), kind);
    }

    [Fact]
    public void An_unknown_language_selects_English_from_the_store_and_from_the_cloud()
    {
        using var dir = new TempDirectory();
        var bundle = new SaveCloud { gamesetting = { iLanguage = 9 }, gamerecord = { iMyCoin = 31 } };
        bundle.iteminfo.SetFirstRunDefaults();
        File.WriteAllBytes(dir.File(LocalGameServices.CloudFile(gamecenter.CloudSlot)), RecordFormat.Serialize(bundle));
        var f = new ScreenFixture(dir.Path);
        f.Seconds(1f);

        f.Set.GameCenter.LoadFromCloud();
        f.Seconds(0.2f);

        // The 31 coins show that the bundle was applied; only the language was replaced.
        Assert.Equal((0, 31ul), (GameSetting.current.iLanguage, GameRecord.current.iMyCoin));
        Assert.True(f.Test.Log.Contains("the cloud save's language 9 is unknown"));
        // A fresh load from the store must not bring the 9 back.
        GameData.LoadAll();
        Assert.Equal(0, GameSetting.current.iLanguage);
    }
}
