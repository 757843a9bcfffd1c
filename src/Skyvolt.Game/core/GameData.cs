using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// Loads the four saved records from the preference store at start-up and writes each one back the
/// moment something in it changes (the code that changed it calls the matching save; nothing is
/// tracked or saved later).
/// <para>
/// A stored value that cannot be used (not Base64, not a stream, another class, missing or mistyped
/// members, arrays of the wrong length, a selection outside the catalogue, far too large) never leaves a
/// half-filled record: it is kept aside as it was, the record starts from its defaults, the defaults are
/// saved as on a first run, and one log line says what happened. A value that could not be kept aside
/// stays as it is stored: that record plays from its defaults but is not saved for the rest of the run.
/// Either way the player is told (<see cref="StorageStatus"/>).
/// </para>
/// </summary>
public static class GameData
{
    public const string SettingKey = "gameSetting";
    public const string RecordKey = "gameRecord";
    public const string ItemInfoKey = "iteminfo";
    public const string RankingKey = "gameRanking";

    /// <summary>The language files by <see cref="GameSetting.iLanguage"/>.</summary>
    public static readonly IReadOnlyList<string> m_language =
        ["localizedText_en.json", "localizedText_kr.json", "localizedText_jp.json", "localizedText_cn.json"];

    /// <summary>The record last written for each key; from the first save on, the live record itself.</summary>
    public static GameSetting savedGameSetting
    {
        get => State.Setting;
        set => State.Setting = value;
    }

    public static GameRecord savedGameRecord
    {
        get => State.Record;
        set => State.Record = value;
    }

    public static ItemInfo savedItemInfo
    {
        get => State.ItemInfo;
        set => State.ItemInfo = value;
    }

    public static GameRanking savedRanking
    {
        get => State.Ranking;
        set => State.Ranking = value;
    }

    private static SavedRecords State => GameState<SavedRecords>.Current;

    private static IPreferenceStore Store => Platform.Current.Preferences;

    /// <summary>New defaults as every <c>current</c>, then the four loads in order.</summary>
    public static void LoadAll()
    {
        GameSetting.current = new GameSetting();
        GameRecord.current = new GameRecord();
        ItemInfo.current = new ItemInfo();
        GameRanking.current = new GameRanking();
        LoadGameSetting();
        LoadGameRecord();
        LoadGameItemInfo();
        LoadGameRanking();
    }

    /// <summary>Reads the settings, then loads the language file they name.</summary>
    public static void LoadGameSetting()
    {
        if (TryLoad(SettingKey, out GameSetting? setting, out var damaged))
        {
            GameSetting.current = setting!;
        }
        else
        {
            if (damaged)
                GameSetting.current = new GameSetting();
            SaveGameSetting();
        }

        var current = GameSetting.current;
        if (SelectKnownLanguage(current, "stored"))
            SaveGameSetting();

        LocalizationManager.GetOrCreate().LoadLocalizedText(m_language[current.iLanguage]);

        // Labels of screens built before the texts were there would otherwise show the missing-text line.
        GameMgr.ChangeLanguage();
    }

    /// <summary>
    /// A language index no file belongs to selects English, the language every device can fall back on;
    /// true when <paramref name="setting"/> was changed. Loads from the store and from the cloud both pass here.
    /// </summary>
    private static bool SelectKnownLanguage(GameSetting setting, string source)
    {
        if ((uint)setting.iLanguage < (uint)m_language.Count)
            return false;
        Game.Current.Log.Warning($"{source} language {setting.iLanguage} is unknown; English is selected");
        setting.iLanguage = 0;
        return true;
    }

    public static void LoadGameRecord()
    {
        if (TryLoad(RecordKey, out GameRecord? record, out var damaged))
        {
            GameRecord.current = record!;
        }
        else
        {
            if (damaged)
                GameRecord.current = new GameRecord();
            SaveGameRecord();
        }
    }

    public static void LoadGameItemInfo()
    {
        if (TryLoad(ItemInfoKey, out ItemInfo? info, out var damaged))
        {
            ItemInfo.current = info!;
            Game.Current.Log.Debug("ItemInfo.current= " + info!.m_bRentCharacter[0]);
            return;
        }

        if (damaged)
            ItemInfo.current = new ItemInfo();
        Game.Current.Log.Debug("아이템인포 초기화");
        ItemInfo.current.SetFirstRunDefaults();
        SaveGameItemInfo();
    }

    public static void LoadGameRanking()
    {
        if (TryLoad(RankingKey, out GameRanking? ranking, out var damaged))
        {
            GameRanking.current = ranking!;
        }
        else
        {
            if (damaged)
                GameRanking.current = new GameRanking();
            SaveGameRanking();
        }
    }

    public static void SaveGameSetting()
    {
        savedGameSetting = GameSetting.current;
        Save(SettingKey, () => RecordFormat.Serialize(GameSetting.current));
    }

    public static void SaveGameRecord()
    {
        savedGameRecord = GameRecord.current;
        Save(RecordKey, () => RecordFormat.Serialize(GameRecord.current));
    }

    public static void SaveGameItemInfo()
    {
        savedItemInfo = ItemInfo.current;
        Save(ItemInfoKey, () => RecordFormat.Serialize(ItemInfo.current));
    }

    public static void SaveGameRanking()
    {
        savedRanking = GameRanking.current;
        Save(RankingKey, () => RecordFormat.Serialize(GameRanking.current));
    }

    /// <summary>
    /// A cloud save's four records become the live ones and are saved; a language no file belongs to
    /// selects English, as at start-up.
    /// </summary>
    public static void LoadFromBundle(SaveCloud bundle)
    {
        SelectKnownLanguage(bundle.gamesetting, "the cloud save's");
        GameSetting.current = bundle.gamesetting;
        GameRecord.current = bundle.gamerecord;
        ItemInfo.current = bundle.iteminfo;
        GameRanking.current = bundle.ranking;
        SaveAll();
    }

    /// <summary>The four saves: settings, record, item info, ranking.</summary>
    public static void SaveAll()
    {
        SaveGameSetting();
        SaveGameRecord();
        SaveGameItemInfo();
        SaveGameRanking();
    }

    /// <summary>
    /// True with the stored record; false on a first run (nothing stored) and when the stored value
    /// cannot be used (<paramref name="damaged"/>), which is then kept aside and logged. Either way the
    /// caller saves the defaults; a value that could not be kept aside refuses those saves.
    /// </summary>
    private static bool TryLoad<T>(string key, out T? record, out bool damaged)
        where T : class
    {
        record = null;
        damaged = false;
        State.Held.Remove(key);
        var stored = Store.GetString(key);
        if (string.IsNullOrEmpty(stored))
            return false;
        if (RecordFormat.TryReadStoredText(stored, out record, out var problem))
            return true;
        damaged = true;
        var log = Game.Current.Log;
        if (Store.KeepAside(key, stored))
        {
            Store.Status.ReportRestoredFromDamage();
            log.Warning($"stored \"{key}\" cannot be read ({problem}); it was kept aside and {typeof(T).Name} starts from its defaults");
        }
        else
        {
            State.Held.Add(key);
            Store.Status.ReportCannotSave();
            log.Warning($"stored \"{key}\" cannot be read ({problem}) and could not be kept aside; it stays as stored, " +
                        $"{typeof(T).Name} plays from its defaults and is not saved this run");
        }

        return false;
    }

    /// <summary>A failed save changes nothing stored and stops nothing; the store logs it.</summary>
    private static void Save(string key, Func<byte[]> serialize)
    {
        // The stored value is damaged and exists nowhere else: writing over it would lose it for good.
        if (State.Held.Contains(key))
            return;
        try
        {
            Store.SetString(key, RecordFormat.ToStoredText(serialize()));
        }
        catch (Exception e)
        {
            Game.Current.Log.Debug($"saving \"{key}\" failed: {e.Message}");
        }
    }

    private sealed class SavedRecords
    {
        public GameSetting Setting = new();
        public GameRecord Record = new();
        public ItemInfo ItemInfo = new();
        public GameRanking Ranking = new();

        /// <summary>Keys whose damaged value could not be kept aside: never saved over this run.</summary>
        public readonly HashSet<string> Held = new(StringComparer.Ordinal);
    }
}
