namespace Minefold.Engine.Storage;

/// <summary>Which of its three fields a stored entry holds.</summary>
public enum StoredKind
{
    Int,
    Float,
    String,
}
