/*
 * Checks how the four player records are created, stored, read back and repaired. A PlatformGame
 * supplies the store, log and device language, GameData.LoadAll fills the static current records
 * from that store, and the save methods write them back as Base64 text. A restart is played by
 * building a second PlatformGame on the first one's store and loading again. Because the current
 * records are static, each test builds its PlatformGame before it loads. The helpers at the end of
 * the damage test build streams that are wrong in one chosen way.
 */
using Skyvolt.Engine;

namespace Skyvolt.Tests;

public sealed class GameDataTests
{
    private static readonly string[] Keys = ["gameSetting", "gameRecord", "iteminfo", "gameRanking"];

    [Fact]
    public void First_run_stores_all_four_records_with_only_the_first_items_owned()
    {
        var g = new PlatformGame();
        GameData.LoadAll();

        // Both key lists are sorted, so the order of writing does not matter, but a missing or an
        // extra key fails.
        Assert.Equal(Keys.Order(), g.Store.Values.Keys.Order());
        Assert.True(g.Log.Contains("아이템인포 초기화"));

        var info = ItemInfo.current;
        // Index 0 must be bought and equipped, and the rest neither; comparing pairs catches an
        // item that is locked yet marked as bought.
        for (var i = 0; i < ItemInfo.CharacterCount; i++)
            Assert.Equal(i == 0 ? (true, ItemInfo.StatEquip) : (false, ItemInfo.StatLock), (info.character[i].bPurchase, info.character[i].iStat));
        for (var i = 0; i < ItemInfo.WeaponCount; i++)
            Assert.Equal(i == 0 ? (true, ItemInfo.StatEquip) : (false, ItemInfo.StatLock), (info.weapon[i].bPurchase, info.weapon[i].iStat));
        Assert.Equal((0, 0), (info.m_iSelectCharacter, info.m_iSelectWeapon));
        Assert.Equal([true, false, false], GameRecord.current.bUnlcokStage);

        // What is stored is what is live, and the saved references are the live records themselves.
        Assert.True(RecordFormat.TryReadStoredText<ItemInfo>(g.Store.Values["iteminfo"], out var stored, out _));
        // Comparing serialized bytes covers every stored member at once, without relying on the
        // record classes to define equality.
        Assert.Equal(RecordFormat.Serialize(info), RecordFormat.Serialize(stored!));
        Assert.Same(ItemInfo.current, GameData.savedItemInfo);
        Assert.Same(GameRecord.current, GameData.savedGameRecord);
    }

    /// <summary>
    /// German has no texts of its own and ChineseSimplified is not taken for Chinese, so both fall
    /// back to index 0, English.
    /// </summary>
    [Theory]
    [InlineData("Korean", 1, "localizedText_kr.json", "게임을 종료할까요?")]
    [InlineData("Japanese", 2, "localizedText_jp.json", "ゲームを終了しますか？")]
    [InlineData("Chinese", 3, "localizedText_cn.json", "要退出游戏吗？")]
    [InlineData("German", 0, "localizedText_en.json", "Quit the game?")]
    [InlineData("ChineseSimplified", 0, "localizedText_en.json", "Quit the game?")]
    public void First_run_follows_the_device_language(string device, int index, string file, string exitText)
    {
        var g = new PlatformGame(device);
        GameData.LoadAll();

        Assert.Equal(index, GameSetting.current.iLanguage);
        Assert.True(RecordFormat.TryReadStoredText<GameSetting>(g.Store.Values["gameSetting"], out var stored, out _));
        // The choice made from the device is stored as well, so the next start finds it in the
        // record.
        Assert.Equal(index, stored!.iLanguage);
        Assert.Contains(g.Log.Lines, l => l.Message.StartsWith("filePath = ", StringComparison.Ordinal) && l.Message.EndsWith(file, StringComparison.Ordinal));
        Assert.Equal(exitText, GameMgr.LocalValue("EXIT"));
    }

    [Fact]
    public void Every_record_comes_back_as_it_was_saved()
    {
        var first = new PlatformGame();
        GameData.LoadAll();
        var setting = GameSetting.current;
        setting.iLanguage = 2;
        setting.bSound = false;
        setting.bVivration = false;
        setting.iAdsCount = 3;
        var record = GameRecord.current;
        // The largest ulong shows that the score keeps its full 64 bits and does not pass through
        // a signed or floating type.
        record.iScore = ulong.MaxValue;
        record.iTopScore = 987_654;
        record.iMyCoin = 12_345;
        record.iTime = ManualClock.DefaultStartTicks + TimeSpan.TicksPerHour;
        record.bUnlcokStage[1] = true;
        record.bClickShop = true;
        record.bTutorial = false;
        record.bReview = true;
        var info = ItemInfo.current;
        info.m_iSelectCharacter = 6;
        info.m_iSelectWeapon = 7;
        info.m_bRentCharacter[6] = true;
        info.m_bRentWeapon[7] = true;
        info.iTimeAds[1] = 42;
        info.character[6] = new tag_ItemInfo { iIndex = 6, bPurchase = false, iStat = ItemInfo.StatOneTime };
        info.weapon[7] = new tag_ItemInfo { iIndex = 7, bPurchase = true, iStat = ItemInfo.StatEquip };
        var ranking = GameRanking.current;
        ranking.iCurScore = 5000;
        ranking.iMyRanking = 17;
        ranking.strUpdateTime = "2024-6-1 12:00";
        ranking.iRefreshTime = -1;
        ranking.iOldRanking = 20;
        // Null entries among non-ASCII names check that gaps keep their positions and that text
        // survives the encoding.
        ranking.strGlobalRank = ["가", null, "ガ"];
        ranking.strWeekRank = [null, "天", null];
        GameData.SaveAll();

        // A new game on the same store acts as a restart: what the next load finds can only come
        // from the saved text.
        _ = new PlatformGame(store: first.Store);
        GameData.LoadAll();

        // Without this check the comparisons below could pass by comparing each live record with
        // itself.
        Assert.NotSame(setting, GameSetting.current);
        Assert.Equal(RecordFormat.Serialize(setting), RecordFormat.Serialize(GameSetting.current));
        Assert.Equal(RecordFormat.Serialize(record), RecordFormat.Serialize(GameRecord.current));
        Assert.Equal(RecordFormat.Serialize(info), RecordFormat.Serialize(ItemInfo.current));
        Assert.Equal(RecordFormat.Serialize(ranking), RecordFormat.Serialize(GameRanking.current));
        Assert.Equal("ゲームを終了しますか？", GameMgr.LocalValue("EXIT"));
    }

    [Fact]
    public void Stored_text_is_the_whole_zero_padded_buffer_and_saving_again_stores_the_same()
    {
        var g = new PlatformGame();
        GameData.LoadAll();
        var text = g.Store.Values["gameRecord"];
        // Saving unchanged data must give identical text, so neither the layout nor the padding
        // may vary between saves.
        GameData.SaveGameRecord();
        Assert.Equal(text, g.Store.Values["gameRecord"]);

        var bytes = Convert.FromBase64String(text);
        var stream = RecordFormat.Serialize(GameRecord.current);
        Assert.Equal(512, bytes.Length); // the stream is 257 bytes: the buffer grew from 256 to 512
        Assert.Equal(stream, bytes[..stream.Length]);
        // With a 257-byte stream in a 512-byte buffer, the last 255 bytes must be zero.
        Assert.All(bytes[stream.Length..], b => Assert.Equal(0, b));

        // Whatever follows the message end is ignored, however much of it there is.
        var longer = Convert.ToBase64String([.. stream, .. new byte[3000]]);
        // This is 257 + 3000 = 3257 bytes and is accepted, while the damage case with 100,000
        // extra bytes is refused; the tail is tolerated only up to a size.
        Assert.True(RecordFormat.TryReadStoredText<GameRecord>(longer, out var read, out _));
        Assert.Equal(stream, RecordFormat.Serialize(read!));
    }

    /// <summary>
    /// Each row pairs a kind of damage, which DamagedValue turns into stored text, with the key it
    /// is stored under. The key matters: a sound GameRecord counts as damaged only because it sits
    /// under gameSetting.
    /// </summary>
    public static TheoryData<string, string> Damage => new()
    {
        { "not Base64", "gameSetting" },
        { "not a stream", "gameRecord" },
        { "truncated stream", "gameRanking" },
        { "another class", "gameSetting" },
        { "another library", "gameSetting" },
        { "missing member", "gameSetting" },
        { "mistyped member", "gameSetting" },
        { "mistyped array", "iteminfo" },
        { "array too short", "gameRecord" },
        { "array too long", "iteminfo" },
        { "selection outside the catalogue", "iteminfo" },
        { "absurdly large", "gameRanking" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_value_is_kept_aside_and_replaced_by_first_run_defaults(string damage, string key)
    {
        // A first run on an empty store gives the expected values. It must use the same device
        // language as the damaged run, since the language index is part of the stored settings.
        var clean = new PlatformGame("Korean");
        GameData.LoadAll();
        var firstRun = new Dictionary<string, string>(clean.Store.Values);

        var bad = DamagedValue(damage);
        var store = new MemoryPreferenceStore();
        store.SetString(key, bad);
        var g = new PlatformGame("Korean", store);
        GameData.LoadAll();

        // The bad text is set aside unchanged and exactly once, so it can still be examined after
        // its key has been overwritten.
        Assert.Equal([(key, bad)], store.KeptAside);
        Assert.Equal(firstRun, store.Values); // every record as on a first run, the damaged one included
        // Single fails on zero or several warnings, so the three records that are merely absent
        // must not cause a warning of their own.
        var warning = Assert.Single(g.Log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains($"\"{key}\"", warning.Message);
        Assert.Equal("게임을 종료할까요?", GameMgr.LocalValue("EXIT"));
    }

    /// <summary>
    /// Builds the stored text for one row of Damage. The streams made through Stream and
    /// ItemInfoStream are well formed and differ from a valid record in one respect, so the reader
    /// has to compare them with the expected class to refuse them. An unknown name throws, so a
    /// misspelt row cannot pass unnoticed.
    /// </summary>
    private static string DamagedValue(string damage)
    {
        var s = RecordFormat.SettingClass;
        // These bytes serve two cases: cut in half they end inside the record, and followed by
        // 100,000 zeros they still begin with a whole record, so only their size can rule them
        // out.
        var ranking = RecordFormat.Serialize(new GameRanking { strUpdateTime = "2024-6-1 12:00" });
        return damage switch
        {
            "not Base64" => "this is not base64!",
            "not a stream" => Convert.ToBase64String("plain text, not a stream"u8.ToArray()),
            "truncated stream" => Convert.ToBase64String(ranking[..(ranking.Length / 2)]),
            "another class" => RecordFormat.ToStoredText(RecordFormat.Serialize(new GameRecord())),
            "another library" => Stream(s, [1, true, true, true, 0], "Other.Records, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null"),
            "missing member" => Stream(new NrbfClass("GameSetting", s.Members[0], s.Members[1], s.Members[2], s.Members[4]), [1, true, true, 0]),
            "mistyped member" => Stream(new NrbfClass("GameSetting", [new("iLanguage", NrbfMemberKind.Int64), .. s.Members[1..]]), [1L, true, true, true, 0]),
            "mistyped array" => ItemInfoStream(timeAds: new bool[2]),
            "array too short" => Stream(RecordFormat.RecordClass, [0UL, 0UL, 0UL, 0L, new[] { true, false }, false, true, false]),
            "array too long" => ItemInfoStream(rentWeapon: new bool[9]),
            "selection outside the catalogue" => ItemInfoStream(selectWeapon: 8),
            "absurdly large" => Convert.ToBase64String([.. ranking, .. new byte[100_000]]),
            _ => throw new ArgumentException(damage),
        };
    }

    /// <summary>
    /// Values are matched to the class members by position, so a case that removes a member must
    /// remove its value too, as "missing member" does with the fourth of each.
    /// </summary>
    private static string Stream(NrbfClass cls, object?[] values, string library = RecordFormat.LibraryName) =>
        RecordFormat.ToStoredText(NrbfWriter.Write(new NrbfObject(cls, new object(), values), library));

    /// <summary>
    /// Starts from first-run defaults and replaces only what the caller passes, so one argument
    /// gives one fault. Weapon index 7 comes back intact in the round-trip test, which makes
    /// selection 8 the first one past the end.
    /// </summary>
    private static string ItemInfoStream(int selectWeapon = 0, bool[]? rentWeapon = null, object? timeAds = null)
    {
        var info = new ItemInfo();
        info.SetFirstRunDefaults();
        var items = RecordFormat.ItemInfoClass;
        var members = items.Members.ToArray();
        // The declared kind has to change along with the value, or the stream would contradict
        // itself instead of just disagreeing with the expected class. The change goes into a copy
        // of the member list, so the shared ItemInfoClass stays as it is.
        if (timeAds is bool[])
            members[4] = new NrbfMember("iTimeAds", NrbfMemberKind.BooleanArray);
        NrbfStructArray States(tag_ItemInfo[] states) => new(RecordFormat.ItemStateClass, states,
            states.Select(t => new NrbfObject(RecordFormat.ItemStateClass, new object(), [t.iType, t.iIndex, t.bPurchase, t.iStat])).ToArray());
        return Stream(new NrbfClass("ItemInfo", members),
        [
            0, selectWeapon, info.m_bRentCharacter, rentWeapon ?? info.m_bRentWeapon, timeAds ?? info.iTimeAds,
            States(info.character), States(info.weapon),
        ]);
    }

    [Fact]
    public void A_stored_language_outside_the_four_selects_english()
    {
        var store = new MemoryPreferenceStore();
        // The valid indices are 0 to 3. The device is Korean, so falling back to the device
        // language would give 1; getting 0 shows that English is chosen regardless of the device.
        store.SetString("gameSetting", RecordFormat.ToStoredText(RecordFormat.Serialize(new GameSetting { iLanguage = 9 })));
        _ = new PlatformGame("Korean", store);
        GameData.LoadAll();

        Assert.Equal(0, GameSetting.current.iLanguage);
        Assert.Equal("Quit the game?", GameMgr.LocalValue("EXIT"));
        // The test never saves, so a stored 0 shows that loading itself wrote the corrected index
        // over the 9.
        Assert.True(RecordFormat.TryReadStoredText<GameSetting>(store.Values["gameSetting"], out var saved, out _));
        Assert.Equal(0, saved!.iLanguage);
    }

    [Fact]
    public void Failing_saves_change_nothing_and_the_game_goes_on()
    {
        var store = new MemoryPreferenceStore { FailWrites = true };
        _ = new PlatformGame(store: store);
        GameData.LoadAll();
        GameRecord.current.iMyCoin = 10;
        GameData.SaveAll();

        Assert.Empty(store.Values);
        // Refused writes count too: four records on the first load and four in SaveAll make 8.
        Assert.Equal(8, store.WriteCount);
        Assert.Equal(10UL, GameRecord.current.iMyCoin);
        Assert.Same(GameRecord.current, GameData.savedGameRecord);
    }

    [Fact]
    public void A_stored_item_info_is_logged_with_its_first_rental_flag()
    {
        var first = new PlatformGame();
        GameData.LoadAll();
        // This flag is the value that the load reports after "ItemInfo.current=".
        ItemInfo.current.m_bRentCharacter[0] = true;
        GameData.SaveGameItemInfo();

        var g = new PlatformGame(store: first.Store);
        GameData.LoadAll();
        Assert.True(g.Log.Contains("ItemInfo.current= True"));
        // The initialisation message belongs to a first run, so its absence shows that the stored
        // record was used.
        Assert.False(g.Log.Contains("아이템인포 초기화"));
    }
}
