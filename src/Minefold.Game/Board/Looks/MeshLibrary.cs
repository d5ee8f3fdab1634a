using System.Numerics;
using Minefold.Engine.Rendering;

namespace Minefold.Game.Board.Looks;

/// <summary>
/// The named models of the board, built from the engine's primitives. Data files name them (a cell
/// look's meshes, an enemy kind's mesh and its break stages); <see cref="Contains"/> lets loading check
/// a name before play ever asks for it.
/// </summary>
public static partial class MeshLibrary
{
    public const string CELL_SAND = "Cell.Sand";
    public const string CELL_GREY = "Cell.Grey";
    public const string STATIC_ROCK = "Rock.Static";
    public const string DOOR_EXIT = "Door.Exit";
    public const string ROCK_PREFIX = "Rock.";
    public const string CRACKED_SUFFIX = "Cracked";
    public const string CRUMBLING_SUFFIX = "Crumbling";

    /// <summary>Height of a cell tile's top face above the slab: where units and blocks stand.</summary>
    public const float TILE_HEIGHT = 0.14f;

    private static readonly string[] RockFamilies = ["Dirt", "Stone", "Ore", "Gold", "Wall"];

    public static bool Contains(string name) =>
        name is CELL_SAND or CELL_GREY or STATIC_ROCK or DOOR_EXIT || TryParseRock(name, out _, out _);

    internal static void Build(string name, MeshFilter filter)
    {
        switch (name)
        {
            case CELL_SAND:
                BuildTile(filter, BoardPalette.Sand, BoardPalette.SandTop);
                return;
            case CELL_GREY:
                BuildTile(filter, BoardPalette.GreyCell, BoardPalette.GreyCellTop);
                return;
            case STATIC_ROCK:
                BuildStaticRock(filter);
                return;
            case DOOR_EXIT:
                BuildGate(filter);
                return;
        }

        if (!TryParseRock(name, out var family, out var stage)) throw new Data.MissingReferenceException($"Check Mesh {name}");
        BuildRock(filter, family, stage);
    }

    private static bool TryParseRock(string name, out RockFamily family, out int stage)
    {
        family = RockFamily.Dirt;
        stage = 0;
        if (!name.StartsWith(ROCK_PREFIX, StringComparison.Ordinal)) return false;
        var rest = name.AsSpan(ROCK_PREFIX.Length);
        if (rest.EndsWith(CRACKED_SUFFIX, StringComparison.Ordinal))
        {
            stage = 1;
            rest = rest[..^CRACKED_SUFFIX.Length];
        }
        else if (rest.EndsWith(CRUMBLING_SUFFIX, StringComparison.Ordinal))
        {
            stage = 2;
            rest = rest[..^CRUMBLING_SUFFIX.Length];
        }

        for (var i = 0; i < RockFamilies.Length; i++)
        {
            if (rest.SequenceEqual(RockFamilies[i]))
            {
                family = (RockFamily)i;
                return true;
            }
        }

        return false;
    }

    /// <summary>A sandy tile with a lighter inset top, so neighbouring cells read apart on the dark slab.</summary>
    private static void BuildTile(MeshFilter filter, Color side, Color top)
    {
        var size = filter.CellSize;
        var main = filter.MainRenderer;
        main.Mesh = PrimitiveMesh.Cube;
        main.Color = side;
        main.MeshScale = new Vector3(size * 0.92f, TILE_HEIGHT, size * 0.92f);
        main.MeshOffset = new Vector3(0f, TILE_HEIGHT * 0.5f, 0f);
        filter.AddPart("TileTop", PrimitiveMesh.Cube, new Vector3(0f, TILE_HEIGHT + 0.004f, 0f), new Vector3(size * 0.8f, 0.01f, size * 0.8f), top);
    }

    /// <summary>A squat rock that never opens: darker and lower than the blocks that can be mined.</summary>
    private static void BuildStaticRock(MeshFilter filter)
    {
        var size = filter.CellSize;
        var main = filter.MainRenderer;
        main.Mesh = PrimitiveMesh.Cube;
        main.Color = BoardPalette.StaticRock;
        main.MeshScale = new Vector3(size * 0.96f, 0.55f, size * 0.96f);
        main.MeshOffset = new Vector3(0f, 0.275f, 0f);
        filter.AddPart("Chunk", PrimitiveMesh.Cube, new Vector3(size * 0.12f, 0.62f, -size * 0.08f), new Vector3(size * 0.5f, 0.22f, size * 0.45f), BoardPalette.StaticRockLight, 17f);
        filter.AddPart("Pebble", PrimitiveMesh.Cube, new Vector3(-size * 0.25f, 0.58f, size * 0.22f), new Vector3(size * 0.22f, 0.14f, size * 0.2f), BoardPalette.StaticRockLight, -28f);
    }

    /// <summary>A small deterministic spread in 0..1 per footprint cell and piece, so neighbouring blocks differ.</summary>
    private static float Jitter(int cell, int piece)
    {
        var h = (uint)(cell * 73856093) ^ (uint)(piece * 19349663) ^ 0x9E3779B9u;
        h ^= h >> 13;
        h *= 0x5BD1E995u;
        h ^= h >> 15;
        return (h & 0xFFFF) / 65535f;
    }
}
