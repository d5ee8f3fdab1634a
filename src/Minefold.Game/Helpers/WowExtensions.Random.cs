using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Randomness;

namespace Minefold.Game.Helpers;

// Random picks, all from the running world's seeded source so a seed replays a game.
public static partial class WowExtensions
{
    private static RandomSource Random => World.RequireCurrent.Random;

    public static T? GetRandomElement<T>(this List<T>? list) =>
        list == null || list.Count == 0 ? default : list[Random.Range(0, list.Count)];

    public static T? GetRandomElement<T>(this T[]? array) =>
        array == null || array.Length == 0 ? default : array[Random.Range(0, array.Length)];

    /// <summary>An integer in [x, y), or [x, y] with <paramref name="includeMax"/>.</summary>
    public static int RandomIntValue(this Vector2Int vector, bool includeMax) =>
        Random.Range(vector.X, includeMax ? vector.Y + 1 : vector.Y);

    /// <summary>An integer in [ceil(x), floor(y)].</summary>
    public static int RandomIntValue(this Vector2 vector) =>
        Random.Range((int)MathF.Ceiling(vector.X), (int)MathF.Floor(vector.Y) + 1);

    public static float RandomValue(this Vector2Int vector) => Random.Range((float)vector.X, vector.Y);

    public static float RandomValue(this Vector2 vector) => Random.Range(vector.X, vector.Y);

    /// <summary>A uniformly random point in the rectangle of borderX by borderZ around the centre, at its height.</summary>
    public static Vector3 GenerateRandomPosition(Vector3 center, float borderX, float borderZ)
    {
        var x = Random.Range(-borderX * 0.5f, borderX * 0.5f);
        var z = Random.Range(-borderZ * 0.5f, borderZ * 0.5f);
        return new Vector3(center.X + x, center.Y, center.Z + z);
    }
}
