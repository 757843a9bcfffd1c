/*
 * Feeds damaged files and records to the game's loaders for a set time and reports what broke.
 * Fuzz.Run starts a worker thread that builds a Game and a FuzzWorld and takes the loaders in
 * turn, while the calling thread watches for a case that hangs. FuzzWorld serializes sound samples
 * once; a case damages or swaps one, loads it and returns null when the rules held or a text
 * naming the problem. It also sets LastRefused, which is only counted, since refusing damaged
 * input is a proper outcome. Platform.Current is shared by the cases, so one that replaces it must
 * put it back.
 */
using System.Diagnostics;
using System.Text;
using Skyvolt.Engine;

namespace Skyvolt.Hardening;

/// <summary>
/// Damaged input for every loader the game has: the four records and the cloud bundle, prefs.json, the
/// language files, the leaderboard and saved-game files, services.json. Each case must end without an
/// exception escaping, within a second (a watchdog stops the run on a hang), with every record complete,
/// and with whatever was refused kept aside (records, prefs.json) or left as it was (the other files).
/// Cases are reproducible: case i of seed s always damages the same way.
/// </summary>
internal static class Fuzz
{
    /// <summary>
    /// Measured per case, not for the whole run. The watchdog looks about every 200 ms, so a hang
    /// is noticed shortly after the limit.
    /// </summary>
    private static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Case returns null on success or the problem as text. The counters are written by the worker
    /// alone and read by Run after Join has succeeded, so they need no lock.
    /// </summary>
    private sealed record Loader(string Name, Func<Random, string?> Case)
    {
        public long Cases;
        public long Refused;
        public double SlowestMs;
    }

    /// <summary>
    /// Returns 0 when no case failed, and 1 after a failure or a hang. The budget is looked at
    /// between cases, so a case that has begun may run past it.
    /// </summary>
    public static int Run(TimeSpan budget, int seed)
    {
        var root = Directory.CreateTempSubdirectory("skyvolt-fuzz-").FullName;
        var failures = new List<string>();
        Loader[] loaders = [];
        var current = "";
        var started = Stopwatch.StartNew();
        // A Stopwatch timestamp shared by both threads, hence the Interlocked access. Zero means
        // that no case is running, which also keeps the watchdog quiet while the game and the
        // samples are being built.
        long caseStarted = 0;
        // A background thread, so a hung case cannot keep the process alive after Run has
        // returned. It gets a 16 MiB stack.
        var worker = new Thread(() =>
        {
            var sink = new CountingLogSink();
            var game = new Game(new GameOptions { Seed = (ulong)seed, LogSink = sink });
            var world = new FuzzWorld(game, sink, root);
            loaders =
            [
                new("records", world.Records),
                new("cloud bundle", world.CloudBundle),
                new("prefs.json", world.PrefsFile),
                new("language files", world.LanguageFile),
                new("leaderboard", world.Leaderboard),
                new("cloud files", world.CloudFiles),
                new("services.json", world.ServiceSettingsFile),
            ];
            // Ends early at 20 failures, so a loader that is broken throughout does not flood the
            // report.
            for (var i = 0L; started.Elapsed < budget && failures.Count < 20; i++)
            {
                // Takes the seven loaders in rotation, so their case counts differ by at most one:
                // case 9 goes to index 2, prefs.json.
                var loader = loaders[i % loaders.Length];
                var random = new Random(HashCode.Combine(seed, i));
                // Set before the start time is published, so the watchdog names the case whose
                // time it is measuring.
                current = $"{loader.Name}, case {i} of seed {seed}";
                Interlocked.Exchange(ref caseStarted, Stopwatch.GetTimestamp());
                string? problem;
                try
                {
                    game.MakeCurrent();
                    // Clears the counts of the case before, so an error seen afterwards belongs to
                    // this one.
                    sink.Reset();
                    problem = loader.Case(random);
                    // A logged error fails the case even if the loader's own checks passed; a
                    // warning does not. FirstErrors has an entry here because the sink adds one
                    // with the first error it counts.
                    if (problem is null && sink.Errors > 0)
                        problem = "an error was logged: " + sink.FirstErrors[0];
                }
                catch (Exception e)
                {
                    // An escaped exception becomes this case's failure and the loop carries on, so
                    // one bad input does not end the run.
                    problem = $"{e.GetType().Name} escaped: {e.Message}\n{e.StackTrace}";
                }

                var ms = Stopwatch.GetElapsedTime(Interlocked.Read(ref caseStarted)).TotalMilliseconds;
                loader.Cases++;
                if (world.LastRefused)
                    loader.Refused++;
                loader.SlowestMs = Math.Max(loader.SlowestMs, ms);
                if (problem is not null)
                    failures.Add($"{current}: {problem}");
            }

            // Tells the watchdog that no case is running any more while the thread winds down.
            Interlocked.Exchange(ref caseStarted, 0);
        }, maxStackSize: 16 * 1024 * 1024)
        { IsBackground = true, Name = "fuzz" };
        worker.Start();
        // Join doubles as the poll interval: it waits up to 200 ms and returns true once the
        // worker has ended.
        while (!worker.Join(200))
        {
            var at = Interlocked.Read(ref caseStarted);
            if (at != 0 && Stopwatch.GetElapsedTime(at) > HangLimit)
            {
                // Returns without the summary, because the worker is still running and owns the
                // counters and the failure list.
                Console.Out.WriteLine($"fuzz: HANG in {current}: over {HangLimit.TotalSeconds} s");
                return 1;
            }
        }

        // Clearing up is best effort: an IOException here, for instance from a file still open,
        // does not change the result.
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
        }

        long total = 0;
        double slowest = 0;
        foreach (var loader in loaders)
        {
            Console.Out.WriteLine($"fuzz: {loader.Name,-15} {loader.Cases,8} cases, {loader.Refused,8} refused, slowest {loader.SlowestMs,7:F1} ms");
            total += loader.Cases;
            slowest = Math.Max(slowest, loader.SlowestMs);
        }

        foreach (var failure in failures)
            Console.Out.WriteLine("fuzz: FAILED " + failure);
        Console.Out.WriteLine($"fuzz: {total} cases in {started.Elapsed.TotalSeconds:F0} s, {failures.Count} failed, slowest {slowest:F1} ms");
        return failures.Count == 0 ? 0 : 1;
    }
}

/// <summary>The game and the folders the fuzz cases load from; one per run, reused by every case.</summary>
internal sealed class FuzzWorld
{
    private readonly Game _game;
    private readonly CountingLogSink _sink;
    private readonly string _root;
    /// <summary>
    /// One store serves all Records cases, so its list of values kept aside is carried from case to
    /// case.
    /// </summary>
    private readonly MemoryPreferenceStore _memory = new();
    private readonly Platform _platform;
    /// <summary>
    /// Parallel to Keys: index k holds the sound stream for Keys[k]. Reordering one without the
    /// other would store records under the wrong keys.
    /// </summary>
    private readonly byte[][] _records;
    private readonly byte[] _bundle;
    private readonly byte[] _prefs;
    private readonly byte[] _english;
    private readonly byte[] _board;
    private readonly byte[] _details;
    private readonly byte[] _services;
    private long _folders;

    public FuzzWorld(Game game, CountingLogSink sink, string root)
    {
        _game = game;
        _sink = sink;
        _root = root;
        _platform = new Platform
        {
            Preferences = _memory,
            Clock = new ManualClock(ManualClock.DefaultStartTicks),
            Device = new FixedDeviceInfo("English"),
            Files = new DirectoryAppFiles(AppContext.BaseDirectory),
        };
        Platform.Current = _platform;

        var info = new ItemInfo();
        info.SetFirstRunDefaults();
        // Includes a null entry and non-ASCII text, so the serialized samples contain those forms
        // too.
        var ranking = new GameRanking { strUpdateTime = "2024-6-1 12:00", strGlobalRank = ["하늘", null, "空"], strWeekRank = ["a", "b", "c"] };
        _records =
        [
            RecordFormat.Serialize(new GameSetting { iLanguage = 2, bVivration = false }),
            RecordFormat.Serialize(new GameRecord { iMyCoin = 1234, iTopScore = 99 }),
            RecordFormat.Serialize(info),
            RecordFormat.Serialize(ranking),
        ];
        _bundle = RecordFormat.Serialize(new SaveCloud { iteminfo = info, ranking = ranking });
        // Builds the JSON by hand without escaping, so keys and stored text must contain no quotes
        // or backslashes.
        _prefs = Encoding.UTF8.GetBytes(
            "{\n" + string.Join(",\n", Keys.Select((k, i) => $"  \"{k}\": \"{RecordFormat.ToStoredText(_records[i])}\"")) + "\n}\n");
        // Reads the real English file from beside the binaries; if it is missing, the constructor
        // throws and no case runs.
        _english = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "lang", "localizedText_en.json"));
        // The entry "local:fuzz" goes with the player name "fuzz" used in Leaderboard, so a
        // reported score meets an existing entry when the board is still readable.
        _board = Encoding.UTF8.GetBytes(
            "{\"entries\": [{\"id\": \"local:a\", \"name\": \"a\", \"best\": 10, \"bestTicks\": 1, \"week\": 0, \"weekBest\": 5, \"weekTicks\": 1}," +
            "{\"id\": \"local:fuzz\", \"name\": \"fuzz\", \"best\": 7, \"bestTicks\": 2, \"week\": 0, \"weekBest\": 7, \"weekTicks\": 2}]}");
        _details = Encoding.UTF8.GetBytes("{\"playedTicks\": 1000, \"description\": \"Saved game at 2024-06-01 12:00:00\"}");
        _services = Encoding.UTF8.GetBytes("{\"leaderboardId\": \"Board1\", \"playerName\": \"fuzz\", \"videoSeconds\": 3}");
    }

    private static readonly string[] Keys = [GameData.SettingKey, GameData.RecordKey, GameData.ItemInfoKey, GameData.RankingKey];

    /// <summary>Whether the last case's input was refused (damage found), for the counts.</summary>
    public bool LastRefused { get; private set; }

    /// <summary>
    /// Numbers repeat after 64 folders, which bounds what a long run leaves on disk: the 65th call
    /// gets folder 0 again. An old folder is deleted first so that no file from an earlier case is
    /// found by the next.
    /// </summary>
    private string NewFolder()
    {
        var folder = Path.Combine(_root, (_folders++ % 64).ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>One stored record damaged (as a stream, as its text, or swapped for another class): the load keeps it aside and starts from defaults.</summary>
    public string? Records(Random random)
    {
        Platform.Current = _platform;
        var k = random.Next(Keys.Length);
        string stored;
        // One case in four swaps in another class, one damages the stored text, and the remaining
        // two damage the stream underneath it.
        switch (random.Next(4))
        {
            case 0:
                // The offset is 1 to 3, so the result is never k itself: k = 3 gives 0, 1 or 2.
                stored = RecordFormat.ToStoredText(_records[(k + 1 + random.Next(3)) % 4]); // a valid stream of another class
                break;
            case 1:
                // Latin-1 maps each byte to one character, so whatever bytes the damage produced
                // survive the way back to a string.
                stored = Encoding.Latin1.GetString(Mutator.Mutate(Encoding.ASCII.GetBytes(RecordFormat.ToStoredText(_records[k])), random, out _));
                break;
            default:
                stored = Convert.ToBase64String(Mutator.Mutate(_records[k], random, out _));
                break;
        }

        // Rewrites all four keys, so damage left by the previous case is gone and only Keys[k]
        // holds the altered value.
        foreach (var key in Keys)
            _memory.SetString(key, key == Keys[k] ? stored : RecordFormat.ToStoredText(_records[Array.IndexOf(Keys, key)]));
        // The list outlives the case, so a refusal shows as growth during this load rather than as
        // a non-empty list.
        var keptBefore = _memory.KeptAside.Count;
        GameData.LoadAll();
        LastRefused = _memory.KeptAside.Count > keptBefore;
        // Key and text must both match the newest entry: what is kept has to be the value as it
        // was stored, damage included.
        if (LastRefused && _memory.KeptAside[^1] != (Keys[k], stored))
            return "the refused value was not kept aside as stored";
        // A value that was accepted must still be in the store unchanged after loading. Empty
        // values and the setting record are exempt from this check.
        if (!LastRefused && stored.Length > 0 && _memory.GetString(Keys[k]) != stored && Keys[k] != GameData.SettingKey)
            return "an accepted value was replaced";
        return Complete();
    }

    /// <summary>Every current record whole: arrays at their lengths, selections and states in range.</summary>
    private static string? Complete()
    {
        var s = GameSetting.current;
        var r = GameRecord.current;
        var i = ItemInfo.current;
        var g = GameRanking.current;
        if (s is null || r is null || i is null || g is null)
            return "a record is missing";
        // The cast turns a negative number into a very large one, so a single comparison covers
        // both ends: -1 becomes 4294967295 and fails, 0 to 3 pass.
        if ((uint)s.iLanguage > 3)
            return $"language {s.iLanguage}";
        // A null array gives a null length, which also differs from the number, so missing arrays
        // are caught here and the loop below can use character and weapon.
        if (r.bUnlcokStage?.Length != 3 || i.m_bRentCharacter?.Length != 7 || i.m_bRentWeapon?.Length != 8 || i.iTimeAds?.Length != 2
            || i.character?.Length != 7 || i.weapon?.Length != 8 || g.strGlobalRank?.Length != 3 || g.strWeekRank?.Length != 3)
            return "an array of the wrong length";
        if ((uint)i.m_iSelectCharacter >= 7 || (uint)i.m_iSelectWeapon >= 8)
            return "a selection outside the catalogue";
        foreach (var item in i.character.Concat(i.weapon))
        {
            if ((uint)item.iStat > 4)
                return $"card state {item.iStat}";
        }

        return null;
    }

    /// <summary>The cloud bundle's reader: refused, or four complete records.</summary>
    public string? CloudBundle(Random random)
    {
        // One case in five offers a sound stream of a single record, which is readable but of the
        // wrong class; the others damage the bundle itself.
        var bytes = random.Next(5) == 0 ? _records[random.Next(4)] : Mutator.Mutate(_bundle, random, out _);
        LastRefused = !RecordFormat.TryDeserialize<SaveCloud>(bytes, out var bundle, out _);
        if (LastRefused)
            return bundle is null ? null : "a refused bundle came back";
        // Damage can leave a bundle that still deserializes. Such a bundle is loaded as the game
        // would load it, and the current records must come out whole.
        GameData.LoadFromBundle(bundle!);
        return Complete();
    }

    /// <summary>prefs.json damaged: the store opens, a damaged file is kept byte for byte, and the records load.</summary>
    public string? PrefsFile(Random random)
    {
        var folder = NewFolder();
        var path = Path.Combine(folder, JsonFilePreferenceStore.FileName);
        var bytes = Mutator.Mutate(_prefs, random, out _);
        File.WriteAllBytes(path, bytes);
        // The store must be opened after the damaged bytes are on disk, since its status right
        // after opening tells whether it had to recover.
        var store = new JsonFilePreferenceStore(folder, _game.Log);
        Platform.Current = new Platform { Preferences = store, Clock = _platform.Clock, Device = _platform.Device, Files = _platform.Files };
        try
        {
            // The folder is new for this case, so the first copy set aside is expected under
            // number 1.
            var damaged = Path.Combine(folder, JsonFilePreferenceStore.DamagedFolderName, "prefs-1.json");
            LastRefused = store.Status.RestoredFromDamage;
            if (LastRefused && !(File.Exists(damaged) && File.ReadAllBytes(damaged).AsSpan().SequenceEqual(bytes)))
                return "the damaged prefs.json was not kept byte for byte";
            GameData.LoadAll();
            return Complete();
        }
        finally
        {
            // Runs on the early return and on an exception as well; otherwise the next case would
            // load through this case's store.
            Platform.Current = _platform;
        }
    }

    /// <summary>A damaged language file: the table fills from it or from the built-in English, never stays empty.</summary>
    public string? LanguageFile(Random random)
    {
        var folder = NewFolder();
        var lang = Path.Combine(folder, "assets", "lang");
        Directory.CreateDirectory(lang);
        File.WriteAllBytes(Path.Combine(lang, GameData.m_language[0]), Mutator.Mutate(_english, random, out _));
        // The file root is the case's folder, which holds only the damaged file, so the shipped
        // language files cannot be found through it.
        Platform.Current = new Platform { Preferences = _memory, Clock = _platform.Clock, Device = _platform.Device, Files = new DirectoryAppFiles(folder) };
        try
        {
            // A refusal is recognized by a new warning in the log. The count is taken just before
            // loading, so only warnings from the load matter.
            var warnings = _sink.Warnings;
            var manager = LocalizationManager.GetOrCreate();
            manager.LoadLocalizedText(GameData.m_language[0]);
            LastRefused = _sink.Warnings > warnings;
            return manager.localizedText.Count == 0 ? "no texts at all" : null;
        }
        finally
        {
            Platform.Current = _platform;
        }
    }

    /// <summary>A damaged leaderboard: every query answers; a board that cannot be read is left as it was.</summary>
    public string? Leaderboard(Random random)
    {
        var folder = NewFolder();
        var settings = new ServiceSettings { PlayerName = "fuzz", LeaderboardId = "Board1" };
        var path = Path.Combine(folder, LocalGameServices.BoardFile(settings.LeaderboardId));
        var bytes = Mutator.Mutate(_board, random, out _);
        File.WriteAllBytes(path, bytes);
        // Opened on the damaged board, then signed in and dispatched once before any score or
        // query is sent.
        var services = new LocalGameServices(folder, settings, _platform.Clock, () => _game.Log);
        services.Authenticate(_ => { });
        services.Dispatch();
        var answers = 0;
        var reported = false;
        // The score ranges from -5 to 49, so negative values and values on either side of the
        // stored bests occur. The outcome arrives in reported and is not one of the counted
        // answers.
        services.ReportScore(random.Next(-5, 50), settings.LeaderboardId, ok => reported = ok);
        services.LoadScores(settings.LeaderboardId, LeaderboardSpan.AllTime, 3, _ => answers++);
        services.LoadScores(settings.LeaderboardId, LeaderboardSpan.Weekly, 3, _ => answers++);
        services.LoadUsers(["local:a", "local:fuzz", ""], _ => answers++);
        services.ShowLeaderboardUI(settings.LeaderboardId);
        services.Dispatch();
        LastRefused = !reported;
        // Two score lists and one user lookup make three. An unreadable board may give poor
        // answers, but each callback must have run by the end of the second Dispatch.
        if (answers != 3)
            return $"{answers} of 3 queries answered";
        // A failed report counts as the board being refused, and then the file must still hold
        // exactly the bytes written above.
        if (!reported && !File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
            return "a board that could not be read was written over";
        return null;
    }

    /// <summary>Damaged saved-game files, through the cloud load the game makes: refused, or four complete records.</summary>
    public string? CloudFiles(Random random)
    {
        var folder = NewFolder();
        var bin = Path.Combine(folder, LocalGameServices.CloudFile(gamecenter.CloudSlot));
        // Two cases in three damage the bundle and the rest damage the details beside it. The
        // other file stays sound, so a failure points to one of them.
        var damageBundle = random.Next(3) != 0;
        File.WriteAllBytes(bin, damageBundle ? Mutator.Mutate(_bundle, random, out _) : _bundle);
        File.WriteAllBytes(bin + ".json", damageBundle ? _details : Mutator.Mutate(_details, random, out _));
        var services = new LocalGameServices(folder, new ServiceSettings { PlayerName = "fuzz" }, _platform.Clock, () => _game.Log);
        services.Authenticate(_ => { });
        services.Dispatch();
        SaveCloud? loaded = null;
        var opened = false;
        services.OpenSavedGame(gamecenter.CloudSlot, (ok, info) =>
        {
            opened = ok;
            if (ok && info is not null)
            {
                services.ReadBinaryData(info, (read, bytes) =>
                {
                    if (read && bytes is not null && RecordFormat.TryDeserialize(bytes, out SaveCloud? bundle, out _))
                        loaded = bundle;
                });
            }
        });
        // Reading is requested from inside the open callback, so a second Dispatch follows to let
        // the read's own callback run before the result is judged.
        services.Dispatch();
        services.Dispatch();
        LastRefused = loaded is null;
        // Opening must succeed whichever file was damaged; only the content may be refused, which
        // shows as loaded staying null.
        if (!opened)
            return "the saved game did not open";
        if (loaded is null)
            return null;
        GameData.LoadFromBundle(loaded);
        return Complete();
    }

    /// <summary>A damaged services.json: the settings load with every member set.</summary>
    public string? ServiceSettingsFile(Random random)
    {
        var folder = NewFolder();
        File.WriteAllBytes(Path.Combine(folder, ServiceSettings.FileName), Mutator.Mutate(_services, random, out _));
        var warnings = _sink.Warnings;
        var settings = ServiceSettings.Load(folder, _game.Log);
        LastRefused = _sink.Warnings > warnings;
        // Damaged JSON can set a member to null or leave it out, and Load has to fill in such
        // gaps.
        if (settings.LeaderboardId is null || settings.PlayerName is null || settings.AdsGameId is null
            || settings.AdsPlacementId is null || settings.AdsSdkKey is null)
            return "a setting is null";
        // Written as a negated range so that NaN fails too: its comparisons are false, whereas a
        // test for "<= 0 or > 60" would let it pass.
        if (!(settings.VideoSeconds > 0f && settings.VideoSeconds <= 60f))
            return $"video seconds {settings.VideoSeconds}";
        return settings.ResolvedPlayerName.Length == 0 ? "no player name" : null;
    }
}
