namespace Minefold.Game.Saving;

/// <summary>
/// The store key of a saved value is its kind's prefix followed directly by its save key. These texts
/// are in every player's save file and never change.
/// </summary>
public static class SavableValuePrefix
{
    public const string INT_DATA_VALUE = "IntDataValue ";
    public const string FLOAT_DATA_VALUE = "FloatDataValue ";
    public const string STRING_DATA_VALUE = "StringDataValue ";
    public const string BOOL_DATA_VALUE = "BoolDataValue ";
    public const string VECTOR2_INT_X_DATA_VALUE = "Vector2IntXDataValue ";
    public const string VECTOR2_INT_Y_DATA_VALUE = "Vector2IntYDataValue ";
}
