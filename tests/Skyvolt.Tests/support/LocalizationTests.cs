/*
 * These tests cover the game's texts from the language files to the labels on screen. One part
 * reads the shipped JSON files directly and compares them with the English one; another loads good
 * and damaged files through LocalizationManager and looks texts up with GameMgr.LocalValue. The
 * rest check that labels carrying ChangeLanguage follow the Language panel and the saved setting.
 * The manager and the settings are reached through static members, so each test that uses them
 * starts by creating its own PlatformGame.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Skyvolt.Engine;

namespace Skyvolt.Tests;

public sealed partial class LocalizationTests
{
    /// <summary>
    /// Keys looked up by name in code. A key used there and missing from the files would show the
    /// missing-text line, so a newly used key belongs in this list too.
    /// </summary>
    private static readonly string[] KeysUsedByCode =
    [
        "STAGE-1", "STAGE-2", "STAGE-3", "STAGE-4", "STAGE-5", "STAGE-5-1", "STAGE-7", "CROW_DIE", "CHARACTER_DIE",
        "GAMECLEAR", "TANK_BOMB1", "TANK_BOMB2", "TANK_BOMB3", "TANK_BOMB4", "RENT_CHAR_END", "RENT_WEAPON_END",
        "RENT_CHAR_WEAPON_END", "ADS_FAIL", "UNLOCK-CRAZY", "UNLOCK-HELL", "UNLOCK-CRAZY-INFO", "UNLOCK-HELL-INFO",
        "EXIT", "CLOUD_SAVE", "CLOUD_LOAD", "CLOUD_SAVE_COMPLETE", "CLOUD_SAVE_FAIL", "CLOUD_LOAD_COMPLETE",
        "CLOUD_LOAD_FAIL", "CLOUD_FAIL", "POPUP_TITLE_FAIL", "BUY_SUCCESS", "NOMONEY", "COIN_GET", "LIMIT_TIME",
        "FREE_COIN", "USE_ONCE",
    ];

    [Fact]
    public void Every_file_holds_the_same_keys_with_the_same_placeholders_and_tags()
    {
        var english = Read("localizedText_en.json");
        // The first argument is the required subset: English may hold more keys than the code
        // uses, but not fewer.
        Assert.Superset(KeysUsedByCode.ToHashSet(), english.Keys.ToHashSet());
        Assert.Equal("STAGE 1\nScore <color=#FFD200>4000</color> points in 20 seconds!", string.Format(english["STAGE-1"], 4000));

        // The first entry is skipped because the English file read above is the reference for the
        // others.
        foreach (var file in GameData.m_language.Skip(1))
        {
            var other = Read(file);
            Assert.Equal(english.Keys.Order(), other.Keys.Order());
            foreach (var (key, text) in english)
            {
                // Order counts as well as content, so a translation that swaps two placeholders or
                // changes a colour value fails, just like one that drops a tag.
                Assert.True(Markup(text).SequenceEqual(Markup(other[key])), $"{file}: {key} lost a placeholder or a tag");
                Assert.Equal(text.Count(c => c == '\n'), other[key].Count(c => c == '\n'));
            }
        }
    }

    [Fact]
    public void Unknown_keys_and_texts_before_any_load_give_the_missing_text_line()
    {
        _ = new PlatformGame();
        // Asked before a manager has been requested, so LocalValue must cope without loaded texts;
        // the next lookup asks a manager that has loaded nothing.
        Assert.Equal("Localized text not found", GameMgr.LocalValue("EXIT"));
        var manager = LocalizationManager.GetOrCreate();
        Assert.Equal("Localized text not found", manager.GetLocalizedValue("EXIT"));
        Assert.False(manager.GetIsReady());

        manager.LoadLocalizedText("localizedText_en.json");
        Assert.True(manager.GetIsReady());
        Assert.Equal("Quit the game?", GameMgr.LocalValue("EXIT"));
        Assert.Equal("Localized text not found", GameMgr.LocalValue("NO_SUCH_KEY"));
    }

    /// <summary>
    /// Null content means the file is never written. The others are cut off in mid-value, lack the
    /// items list, hold a number where a text belongs, or are too large. The damaged
    /// localizedText_en.json shows that the fallback does not depend on that file.
    /// </summary>
    [Theory]
    [InlineData("missing.json", null, "cannot be read")]
    [InlineData("broken.json", "{ \"items\": [ { \"key\": \"EXIT\", \"value\": ", "cannot be parsed")]
    [InlineData("shape.json", "{ \"entries\": [] }", "cannot be parsed")]
    [InlineData("number.json", "{ \"items\": [ { \"key\": \"EXIT\", \"value\": 3 } ] }", "cannot be parsed")]
    [InlineData("localizedText_en.json", "{ \"items\": [ { \"key\": \"EXIT\", \"value\": \"", "cannot be parsed")]
    [InlineData("huge.json", "", "cannot be read")]
    public void A_file_that_cannot_be_used_is_logged_and_the_built_in_English_texts_show(string name, string? content, string logged)
    {
        using var dir = new TempDirectory();
        var lang = Path.Combine(dir.Path, "assets", "lang");
        Directory.CreateDirectory(lang);
        // The shipped English file is copied under another name so that one case can damage
        // localizedText_en.json and still have intact texts to compare with.
        File.Copy(Path.Combine(AppContext.BaseDirectory, "assets", "lang", "localizedText_en.json"), Path.Combine(lang, "good.json"));
        if (content is not null)
            File.WriteAllText(Path.Combine(lang, name), content);
        if (name == "huge.json")
        {
            using var huge = File.OpenWrite(Path.Combine(lang, name));
            // Sets the length to 1 GiB without writing any content, so the loader meets a huge
            // file while the test itself writes almost nothing.
            huge.SetLength(1L << 30);
        }

        var g = new PlatformGame(files: new DirectoryAppFiles(dir.Path));
        var manager = LocalizationManager.GetOrCreate();
        manager.LoadLocalizedText("good.json");
        // Taken before the failing load, as the reference for the texts that must stand in
        // afterwards.
        var good = manager.localizedText;

        manager.LoadLocalizedText(name);

        // No screen goes blank: the texts built into the game stand in, key for key.
        Assert.Equal(good, manager.localizedText);
        Assert.Equal("Quit the game?", GameMgr.LocalValue("EXIT"));
        Assert.Contains(g.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(logged, StringComparison.Ordinal));
    }

    [Fact]
    public void A_repeated_key_keeps_its_first_text_and_is_logged()
    {
        using var dir = new TempDirectory();
        Directory.CreateDirectory(Path.Combine(dir.Path, "assets", "lang"));
        File.WriteAllText(Path.Combine(dir.Path, "assets", "lang", "twice.json"),
            "{ \"items\": [ { \"key\": \"OK\", \"value\": \"first\" }, { \"key\": \"OK\", \"value\": \"second\" } ] }");
        var g = new PlatformGame(files: new DirectoryAppFiles(dir.Path));
        LocalizationManager.GetOrCreate().LoadLocalizedText("twice.json");

        Assert.Equal("first", GameMgr.LocalValue("OK"));
        // Exactly one warning may name the key; the quotes in the search keep longer keys that
        // contain OK from matching.
        Assert.Single(g.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("\"OK\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Labels_follow_a_language_change_when_active_or_when_next_shown_and_popups_keep_their_text()
    {
        var g = new PlatformGame();
        GameData.LoadAll();
        var visible = Label(g, "OK");
        var hidden = Label(g, "CANCEL");
        hidden.Node.SetActive(false);
        // This label has no ChangeLanguage component, so the text it was given stays English after
        // the switch.
        var popupText = g.Test.Node("popup").AddComponent<UiLabel>();
        popupText.Text = GameMgr.LocalValue("NOMONEY");
        Assert.Equal("OK", visible.Text);

        var panel = LanguagePanel(g, out var marker, out var buttons);
        buttons[1].Click();

        Assert.Equal("확인", visible.Text);
        Assert.Equal("Not enough coins.", popupText.Text);
        Assert.Equal(1, GameSetting.current.iLanguage);
        // Reads the setting back from the store, which shows that the click saved the choice and
        // did not only change it in memory.
        Assert.True(RecordFormat.TryReadStoredText<GameSetting>(g.Store.Values["gameSetting"], out var saved, out _));
        Assert.Equal(1, saved!.iLanguage);
        // The marker takes only its X from the chosen button, here -150 + 100 = -50, and keeps its
        // own height of 16.38.
        Assert.Equal(new Vector3(buttons[1].Node.GetComponent<RectTransform>()!.AnchoredPosition3D.X, 16.38f, 0f), marker.AnchoredPosition3D);

        // The label was inactive during the switch and catches up when it is shown.
        hidden.Node.SetActive(true);
        Assert.Equal("취소", hidden.Text);

        // Choosing the current language again loads the same file and stores the same settings.
        var stored = g.Store.Values["gameSetting"];
        // Each load logs one line starting with "filePath = ", so counting those lines counts
        // loads.
        var loads = g.Log.Lines.Count(l => l.Message.StartsWith("filePath = ", StringComparison.Ordinal));
        buttons[1].Click();
        Assert.Equal(stored, g.Store.Values["gameSetting"]);
        Assert.Equal(loads + 1, g.Log.Lines.Count(l => l.Message.StartsWith("filePath = ", StringComparison.Ordinal)));

        // Reopening the panel puts the marker on the current language.
        panel.Node.SetActive(false);
        // The setting is changed behind the hidden panel's back, so only the panel's own
        // activation can move the marker to button 3 at X = 150.
        GameSetting.current.iLanguage = 3;
        panel.Node.SetActive(true);
        Assert.Equal(buttons[3].Node.GetComponent<RectTransform>()!.AnchoredPosition3D.X, marker.AnchoredPosition3D.X);
    }

    [Fact]
    public void Labels_built_before_the_texts_load_show_them_once_the_settings_load()
    {
        var g = new PlatformGame("Japanese");
        // Built before LoadAll, the label first shows the missing-text line and must be refreshed
        // when the texts arrive.
        var early = Label(g, "SHOP");
        Assert.Equal("Localized text not found", early.Text);
        GameData.LoadAll();
        Assert.Equal("ショップ", early.Text);
    }

    [Fact]
    public void Only_the_first_manager_stays()
    {
        var g = new PlatformGame();
        var first = g.Test.Node("first").AddComponent<LocalizationManager>();
        var second = g.Test.Node("second").AddComponent<LocalizationManager>();
        // The surplus manager is gone after a frame has run, so the step comes before the checks.
        g.Test.Step();

        Assert.Same(first, LocalizationManager.instance);
        Assert.True(second.IsDestroyed);
        Assert.Same(first, LocalizationManager.GetOrCreate());
    }

    private static UiLabel Label(PlatformGame g, string key)
    {
        var node = g.Test.Node("label-" + key);
        var label = node.AddComponent<UiLabel>();
        // The node is inactive while ChangeLanguage is added, so the component becomes active only
        // once its key is set. Added to an active node, it could look up its text with no key.
        node.SetActive(false);
        node.AddComponent<ChangeLanguage>().m_strKeyCode = key;
        node.SetActive(true);
        return label;
    }

    private static Language LanguagePanel(PlatformGame g, out RectTransform marker, out UiButton[] buttons)
    {
        var root = g.Game.CreateNode("language");
        var made = new UiButton[4];
        var markerNode = g.Game.CreateNode("select", root);
        marker = markerNode.AddComponent<RectTransform>();
        // The components are created inside a build block, so the panel has its buttons and marker
        // before EndBuild lets it start. The buttons stand at X = -150, -50, 50 and 150, distinct
        // values that show which one the marker is on.
        g.Game.BeginBuild();
        for (var i = 0; i < 4; i++)
        {
            var b = g.Game.CreateNode("btn" + i, root);
            b.AddComponent<RectTransform>().AnchoredPosition3D = new Vector3(-150f + 100f * i, 0f, 0f);
            made[i] = b.AddComponent<UiButton>();
        }

        var panel = root.AddComponent<Language>();
        panel.m_btn = made;
        panel.m_selectImg = markerNode;
        g.Game.EndBuild();
        buttons = made;
        return panel;
    }

    private static Dictionary<string, string> Read(string file)
    {
        using var json = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "lang", file)));
        // ToDictionary throws on a repeated key, so a duplicate in a shipped file fails the test
        // here, although the game itself would keep the first text.
        return json.RootElement.GetProperty("items").EnumerateArray()
            .ToDictionary(i => i.GetProperty("key").GetString()!, i => i.GetProperty("value").GetString()!);
    }

    private static IEnumerable<string> Markup(string text) => MarkupPattern().Matches(text).Select(m => m.Value);

    /// <summary>
    /// Matches plain numbered placeholders and opening or closing color and size tags.
    /// "&lt;color=#FFD200&gt;{0}&lt;/color&gt;" yields three matches in that order; a placeholder
    /// with a format, such as {0:N0}, is not matched.
    /// </summary>
    [GeneratedRegex(@"\{\d+\}|</?color(=[^>]*)?>|</?size(=[^>]*)?>")]
    private static partial Regex MarkupPattern();
}
