// Tells the player, once each, that progress cannot be saved or that damaged progress was set aside, and where the files are.
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// Watches the store's <see cref="StorageStatus"/> and, on the title screen with no other message up,
/// shows each trouble once in the player's language: a full or read-only disk would otherwise lose the
/// session's progress with no sign but a log line, and a damaged file would restart from defaults
/// without a word. Cannot-save comes first: it is the one the player can still do something about.
/// </summary>
public sealed class StorageNotice : Behaviour
{
    public const string CannotSaveKey = "STORAGE_CANNOT_SAVE";
    public const string RestoredKey = "STORAGE_RESTORED";

    private bool _toldCannotSave;
    private bool _toldRestored;

    protected override void Update()
    {
        var status = Platform.CurrentOrNull?.Preferences.Status;
        var cannotSave = status is { CannotSave: true } && !_toldCannotSave;
        var restored = status is { RestoredFromDamage: true } && !_toldRestored;
        if (!cannotSave && !restored)
            return;
        var manager = GameMgr.InstanceOrNull;
        var popup = Popup.InstaneOrNull;
        if (manager is null || !manager.m_bTitle || popup is null || popup.m_bShow)
            return;

        var folder = status!.Folder ?? "";
        if (cannotSave)
        {
            _toldCannotSave = true;
            Show(popup, CannotSaveKey, folder);
        }
        else
        {
            _toldRestored = true;
            Show(popup, RestoredKey, folder.Length == 0 ? "" : Path.Combine(folder, JsonFilePreferenceStore.DamagedFolderName));
        }
    }

    private static void Show(Popup popup, string key, string where) =>
        popup.Show(Popup.POPTYPE.INFO, 0, string.Format(System.Globalization.CultureInfo.InvariantCulture, GameMgr.LocalValue(key), where),
            null, Popup.BTN.OK, Popup.BTN.NONE);
}
