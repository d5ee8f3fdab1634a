namespace Minefold.Game.Data;

/// <summary>
/// Where the pooled templates and the data assets sit in the project. Nothing loads by these paths at
/// run time: templates are built by code and the data assets are read from the content folder.
/// </summary>
public static class AssetPath
{
    public const string POOL_ITEM_PATH = "Game/";
    public const string SO_DATA_PATH = POOL_ITEM_PATH + "Data/";
}
