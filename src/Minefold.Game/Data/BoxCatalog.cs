namespace Minefold.Game.Data;

/// <summary>
/// The box kinds of the game: the pair every box template carries (what it sells, and its dynamite) and
/// the list the box factory looks kinds up in.
/// </summary>
public sealed class BoxCatalog
{
    public required BoxData UnitBoxData { get; init; }

    public required BoxData DynamiteBoxData { get; init; }

    public required IReadOnlyList<BoxData> BoxDatas { get; init; }

    public bool TryGetBoxData(BoxType type, out BoxData data)
    {
        for (var i = 0; i < BoxDatas.Count; i++)
        {
            if (BoxDatas[i].Type == type)
            {
                data = BoxDatas[i];
                return true;
            }
        }

        data = null!;
        return false;
    }
}
