namespace Minefold.Engine.Storage;

/// <summary>Where the values of a file store came from when it opened.</summary>
public enum StoreOrigin
{
    /// <summary>Nothing usable on disk (first run, or both the save and its backup were bad).</summary>
    Fresh,
    SaveFile,
    Backup,
}
