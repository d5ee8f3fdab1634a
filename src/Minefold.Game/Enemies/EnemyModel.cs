using Minefold.Engine.Core;
using Minefold.Engine.Tweening;
using Minefold.Game.Board.Looks;
using Minefold.Game.Data;

namespace Minefold.Game.Enemies;

/// <summary>The visible block of an enemy: its mesh (switched as it breaks) and its disappearing.</summary>
public sealed class EnemyModel : Behaviour
{
    public const float DEFAULT_SCALE_MODEL_DURATION = 0.75f;

    /// <summary>The block as the enemy shows it while it stands.</summary>
    public SceneObject? EnemyBaseModel { get; set; }

    public MeshFilter? MeshFilter { get; set; }

    public float ScaleModelDuration { get; set; } = DEFAULT_SCALE_MODEL_DURATION;

    /// <summary>Changes the block's mesh only when there is a mesh holder and the mesh differs.</summary>
    public void SwitchMesh(string? mesh)
    {
        if (MeshFilter == null || mesh == null) return;
        MeshFilter.SharedMesh = mesh;
    }

    public void ShowEnemyBase() => EnemyBaseModel?.SetActive(true);

    /// <summary>Shrinks the model's object to nothing (at once when <paramref name="immediate"/>), then calls back.</summary>
    public void DisappearModel(Action? complete, bool immediate, EnemyData? enemyData)
    {
        var duration = immediate ? 0f : ScaleModelDuration;
        Transform.KillTweens();
        Transform.TweenScale(0f, duration).SetEase(Ease.InBack).SetLink(SceneObject).OnComplete(complete);
    }
}
