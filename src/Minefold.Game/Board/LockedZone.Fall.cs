namespace Minefold.Game.Board;

public sealed partial class LockedZone
{
    private readonly Action _hideCloud;

    /// <summary>
    /// The zone's block is down: its cells stop being static blocks, so a gate's cells really take miners
    /// (and a chest's, once its reward is taken), and the mist over the zone lifts off what the block left.
    /// A zone loaded already fallen gets the same at once, without the animation.
    /// </summary>
    private void OpenFallenZone(bool immediate)
    {
        foreach (var cell in CellList)
        {
            if (cell.IsLocked) cell.Unlock();
        }

        if (Cloud is not { } cloud || !cloud.SceneObject.ActiveSelf) return;
        if (immediate)
        {
            cloud.SceneObject.SetActive(false);
            return;
        }

        Disperse(cloud, _hideCloud);
    }

    private void HideCloud() => Cloud?.SceneObject.SetActive(false);
}
