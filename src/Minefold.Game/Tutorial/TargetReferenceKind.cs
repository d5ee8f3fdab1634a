namespace Minefold.Game.Tutorial;

/// <summary>What a place in a tutorial file names.</summary>
public enum TargetReferenceKind
{
    ShopBox,
    Zone,
    Cell,
    BoxContainer,
    Ui,
}
