using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Tweening;

namespace Minefold.Game.Board;

public sealed partial class Cell
{
    public void EnableHighlight() => HighlightMesh?.SetActive(true);

    public void DisableHighlight() => HighlightMesh?.SetActive(false);

    /// <summary>Shows the arrow and turns it at once toward the block, about the vertical axis only.</summary>
    public void EnableDirection(Component enemy)
    {
        if (DirectionMesh == null) return;
        DirectionMesh.SetActive(true);
        var arrow = DirectionMesh.Transform;
        arrow.KillTweens();
        var toward = enemy.Transform.Position - arrow.Position;
        toward.Y = 0f;
        if (toward.LengthSquared() < 1e-8f) return;
        var yaw = MathF.Atan2(toward.X, toward.Z) * MathUtil.RAD_TO_DEG;
        arrow.TweenRotate(new Vector3(0f, yaw, 0f), 0f).SetLink(SceneObject);
    }

    public void DisableDirection() => DirectionMesh?.SetActive(false);

    /// <summary>A flash shows where a unit can go: never on a zone's block, the player's base or a grey cell.</summary>
    public void TryPlayFlash()
    {
        if (HasEnemy || IsAllyBase || IsGreyZone) return;
        Flasher?.Play();
    }

    public void EnableLockedZone() => SetLockedZoneVisible(true);

    public void DisableLockedZone() => SetLockedZoneVisible(false);

    private void SetLockedZoneVisible(bool visible)
    {
        var zone = FindLockedZoneBelow(Transform);
        zone?.SceneObject.SetActive(visible);
    }

    private static LockedZone? FindLockedZoneBelow(Transform parent)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            var zone = child.SceneObject.GetComponent<LockedZone>();
            if (zone != null) return zone;
            zone = FindLockedZoneBelow(child);
            if (zone != null) return zone;
        }

        return null;
    }
}
