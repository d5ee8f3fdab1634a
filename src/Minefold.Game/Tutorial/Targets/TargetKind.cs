using System.Text.Json.Serialization;

namespace Minefold.Game.Tutorial.Targets;

/// <summary>The kinds of target a tutorial file can give a step, named after their components.</summary>
[JsonConverter(typeof(Data.Loading.StrictEnumConverter<TargetKind>))]
public enum TargetKind
{
    ArrowTarget,
    BoxSpawnerTarget,
    BoxTapTarget,
    ButtonTarget,
    CameraTarget,
    CompleteTutorialTarget,
    GpsArrowTarget,
    MergeUnitTarget,
    ResourceTarget,
    TapTarget,
    TriggerTarget,
    UnitSpawnerTarget,
    UnitTapTarget,
    UpgradeTarget,
    WaitActivateFarmTarget,
    WaitBaseUnlockTarget,
    WaitClickChestTarget,
    WaitForUnitAttackEnemy,
    WaitNextLevelTarget,
    WaitRewardTarget,
}
