using Skyvolt.Engine;
using Skyvolt.Engine.Hosting;

namespace Skyvolt;

/// <summary>What replaying a record came to.</summary>
public sealed record ReplayOutcome(bool Verified, string? Reason, ulong Score, int Mode, int Stage, long Frames);

/// <summary>
/// Playing run records back: the records a replay starts from, and the headless check that a record
/// gives the result it claims (what the server does with every run it is sent).
/// </summary>
public static class RunReplay
{
    /// <summary>
    /// A platform that touches nothing outside the process, whose stored records hold what the run
    /// started from (figures, selection, rentals, language) and whose clock stands at the run's start.
    /// </summary>
    public static Platform CreatePlatform(RunRecord record)
    {
        var platform = Platform.CreateInMemory(nowTicks: record.Start.ClockTicks);
        var store = platform.Preferences;
        var saved = record.Saved;
        var setting = new GameSetting { iLanguage = saved.Language };
        var figures = new GameRecord
        {
            iMyCoin = saved.Coins,
            iTopScore = saved.TopScore,
            bUnlcokStage = (bool[])saved.Unlocked.Clone(),
            bTutorial = saved.Tutorial,
            bClickShop = saved.ShopSeen,
        };
        store.SetString(GameData.SettingKey, RecordFormat.ToStoredText(RecordFormat.Serialize(setting)));
        store.SetString(GameData.RecordKey, RecordFormat.ToStoredText(RecordFormat.Serialize(figures)));
        store.SetString(GameData.ItemInfoKey, RecordFormat.ToStoredText(RecordFormat.Serialize(Loadout(record))));
        store.SetString(GameData.RankingKey, RecordFormat.ToStoredText(RecordFormat.Serialize(new GameRanking())));
        return platform;
    }

    /// <summary>The first items owned, and the run's character and weapon selected: owned, or rented for the run.</summary>
    private static ItemInfo Loadout(RunRecord record)
    {
        var items = new ItemInfo();
        Fill(items.character);
        Fill(items.weapon);
        Select(items.character, items.m_bRentCharacter, record.Character, record.Rentals.Character);
        Select(items.weapon, items.m_bRentWeapon, record.Weapon, record.Rentals.Weapon);
        items.m_iSelectCharacter = record.Character;
        items.m_iSelectWeapon = record.Weapon;
        return items;

        static void Fill(tag_ItemInfo[] list)
        {
            for (var i = 0; i < list.Length; i++)
                list[i] = new tag_ItemInfo { iType = 0, iIndex = i, bPurchase = i == 0, iStat = i == 0 ? ItemInfo.StatEquip : ItemInfo.StatLock };
        }

        static void Select(tag_ItemInfo[] list, bool[] rents, int index, bool rented)
        {
            if (index == 0)
                return;
            list[0].iStat = ItemInfo.StatUnequip;
            list[index].iStat = rented ? ItemInfo.StatOneTime : ItemInfo.StatEquip;
            list[index].bPurchase = !rented;
            rents[index] = rented;
        }
    }

    /// <summary>
    /// Plays one run headless with the bot on an in-memory platform and returns its record (null when
    /// the run did not reach its result within <paramref name="maxSeconds"/>): for tests, benchmarks
    /// and tools that need real records. Runs on the calling thread, which it makes the game's.
    /// </summary>
    public static RunRecord? RecordBotRun(ulong seed, AutoPlayOptions bot, float maxSeconds = 600f)
    {
        var game = new Game(new GameOptions { Seed = seed, LogSink = new ConsoleLogSink(LogLevel.Error) });
        try
        {
            Platform.Current = Platform.CreateInMemory();
            Haptics.Current = new LogHaptics(game.Log);
            var run = (BattlefieldRun)SkyvoltGame.CreateScene(game, new SceneOptions { DataDirectory = "", Headless = true, AutoPlay = bot });
            var host = new HeadlessHost(game);
            host.RunUntil(() => game.QuitRequested, maxSeconds);
            run.Finish();
            return run.Recorder?.LastRecord;
        }
        finally
        {
            Game.ClearCurrent();
        }
    }

    /// <summary>
    /// Replays <paramref name="record"/> headless up to its payout and compares the result with the
    /// claim. Refuses a record of another game version and one longer than <paramref name="maxFrames"/>
    /// without playing it. Runs on the calling thread, which it makes the game's.
    /// </summary>
    public static ReplayOutcome Verify(RunRecord record, TapeEvent[] events, long maxFrames)
    {
        if (record.GameVersion != GameVersion.Current)
            return new ReplayOutcome(false, $"the run was recorded with game version {record.GameVersion}; this is {GameVersion.Current}", 0, 0, 0, 0);
        var frames = record.PayoutFrame - record.Start.Frame + 1;
        if (frames > maxFrames)
            return new ReplayOutcome(false, $"the run lasts {frames} frames, more than the {maxFrames} a replay may take", 0, 0, 0, 0);

        var game = new Game(new GameOptions
        {
            Seed = record.Seed,
            PixelWidth = record.Start.Width,
            PixelHeight = record.Start.Height,
            LogSink = new ConsoleLogSink(LogLevel.Error),
        });
        try
        {
            Platform.Current = CreatePlatform(record);
            Haptics.Current = new LogHaptics(game.Log);
            var run = (BattlefieldRun)SkyvoltGame.CreateScene(game, new SceneOptions
            {
                DataDirectory = "",
                Headless = true,
                Replay = new ReplayRequest(record, events, record.PayoutFrame),
            });
            var replayer = run.Replayer!;
            var host = new HeadlessHost(game);
            while (!replayer.Done && host.Frames <= frames + 1)
                host.Step();
            var reason = replayer.Disagreement();
            return new ReplayOutcome(reason is null, reason, replayer.PaidOutScore, replayer.PaidOutMode, replayer.PaidOutStage, host.Frames);
        }
        finally
        {
            Game.ClearCurrent();
        }
    }
}

/// <summary>A record to play back, its decoded events, and where to stop (null: at its end).</summary>
public sealed record ReplayRequest(RunRecord Record, TapeEvent[] Events, long? StopFrame = null);
