namespace Minefold.Game.Saving;

/// <summary>The prefixes of save keys built from an object's identity (prefix, then the object's id).</summary>
public static class SavePrefix
{
    public const string UNIT_TYPE = "UnitType_";
    public const string UNIT_LEVEL = "UnitLevel_";
    public const string UNIT_ABSORB_COUNT = "UnitAbsorbCount_";
    public const string CHEST = "Chest_";
    public const string HEAP = "Heap_";
    public const string AREA = "Area_";
    public const string LEVEL = "Level_";
    public const string MANING_MACHINE = "ManingMachine_";
    public const string TUTORELEMENT = "TutorElement_";
    public const string DINAMITTUTORIAL = "DynamiteTutorial_";

    // Boxes and their containers are not saved; the names are reserved so no other key takes them.
    public const string BOX_CONTAINER = "BoxContainer_";
    public const string UNIT_OPENED = "UnitOpened_";
    public const string BOX_TYPE = "BoxType_";
    public const string BOX_COUNT = "BoxCount_";
}
