namespace Skyvolt;

/// <summary>
/// What the player must hear about the store: that progress cannot be saved, or that saved progress was
/// damaged and the game restored what it could. Set by the store and by the record loader; read by the
/// notice on screen, which tells each once.
/// </summary>
public sealed class StorageStatus
{
    public StorageStatus(string? folder) => Folder = folder;

    /// <summary>Where the game keeps its files (and the damaged ones), for the player to look; null when only in memory.</summary>
    public string? Folder { get; }

    /// <summary>A save failed, or the store refuses to write (to keep a file it could not set aside).</summary>
    public bool CannotSave { get; private set; }

    /// <summary>Something stored could not be read; it was kept aside and defaults took its place.</summary>
    public bool RestoredFromDamage { get; private set; }

    public void ReportCannotSave() => CannotSave = true;

    public void ReportRestoredFromDamage() => RestoredFromDamage = true;
}
