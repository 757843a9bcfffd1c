
/*
 * Checks when the player is told about storage trouble, either a save that fails or progress
 * restored from damage. The tests cause the trouble through the preference store, step a few
 * frames and read the popup's text, where null means no popup. A notice appears once, and only
 * while the manager is at the title.
 */
namespace Skyvolt.Tests;

public sealed class StorageNoticeTests
{
    [Fact]
    public void A_save_that_fails_is_told_once_at_the_title_in_the_players_language_with_the_folder()
    {
        using var dir = new TempDirectory();
        var test = new TestGame();
        // The language is written through a working store first, because the store below shares
        // the folder but cannot create files.
        new JsonFilePreferenceStore(dir.Path, test.Game.Log)
            .SetString(GameData.SettingKey, RecordFormat.ToStoredText(RecordFormat.Serialize(new GameSetting { iLanguage = 1 })));
        var store = new JsonFilePreferenceStore(dir.Path, test.Game.Log, new AtomicFileWriter(new FullDisk()));
        var f = new ScreenFixture(wholeScene: true, store: store);

        f.Step(3);
        var text = f.PopupText;
        Assert.NotNull(text);
        Assert.StartsWith("진행 상황을 저장할 수 없습니다", text, StringComparison.Ordinal);
        Assert.EndsWith(dir.Path, text, StringComparison.Ordinal);

        f.Popup.ClosePopup(false);
        // A second failing save after the popup was closed must not bring the notice back.
        GameData.SaveAll();
        f.Step(3);
        Assert.Null(f.PopupText);
    }

    [Fact]
    public void Progress_restored_from_damage_is_told_once_with_where_the_damaged_files_went()
    {
        var f = new ScreenFixture(wholeScene: true);
        f.Step(3);
        Assert.Null(f.PopupText);

        f.Platform.Preferences.Status.ReportRestoredFromDamage();
        f.Step(3);
        Assert.Equal(string.Format(ScreenFixture.Text(StorageNotice.RestoredKey), ""), f.PopupText);
        f.Popup.ClosePopup(false);
        f.Step(3);
        Assert.Null(f.PopupText);
    }

    [Fact]
    public void Nothing_is_shown_during_a_run()
    {
        var f = new ScreenFixture(wholeScene: true);
        f.Manager.m_bTitle = false;
        ((MemoryPreferenceStore)f.Platform.Preferences).FailWrites = true;
        // The write fails during the run, so the notice is held back, not lost: it appears once
        // m_bTitle is true again, with no further save.
        GameData.SaveGameRecord();
        f.Step(3);
        Assert.Null(f.PopupText);

        f.Manager.m_bTitle = true;
        f.Step(3);
        Assert.Equal(string.Format(ScreenFixture.Text(StorageNotice.CannotSaveKey), ""), f.PopupText);
    }

    private sealed class FullDisk : FileOperations
    {
        /// <summary>
        /// Throwing here makes a write fail as a full disk would, while the operations not
        /// overridden keep their base behaviour.
        /// </summary>
        public override void CreateNew(string path, ReadOnlySpan<byte> bytes, bool flushToDisk) =>
            throw new IOException("No space left on device");
    }
}
