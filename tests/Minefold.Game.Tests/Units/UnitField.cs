using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Diagnostics;
using Minefold.Engine.Hosting;
using Minefold.Engine.Physics;
using Minefold.Engine.Rendering;
using Minefold.Engine.Storage;
using Minefold.Game.Board;
using Minefold.Game.Data;
using Minefold.Game.Effects;
using Minefold.Game.Enemies;
using Minefold.Game.Pool;
using Minefold.Game.Units;

namespace Minefold.Game.Tests.Units;

/// <summary>
/// A bare patch of board: the shipped unit data and templates, a camera, and blocks placed where a test
/// wants them. Cells are <see cref="CELL"/> apart, as in the shipped levels.
/// </summary>
internal sealed class UnitField
{
    public const float CELL = 1.1f;

    public UnitField(Func<GameContent, GameContent>? adjust = null)
    {
        Game = GameDriver.Bare(seed: 7);
        var registry = new TemplateRegistry();
        UnitTemplates.Register(registry);
        EffectTemplates.Register(registry);
        // Templates of other subsystems are not what these tests look at: plain pooled stand-ins do.
        foreach (var reference in Content.TemplateReferences)
        {
            if (!registry.Contains(reference.Name)) registry.Register(new Template(reference.Name, StandIn));
        }

        var camera = World.CreateObject("Main Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 9f, -6f);
        camera.Transform.LookAt(Vector3.Zero);
        World.CreateObject("Provider").AddComponent<PrefabProvider>().Initialize(Content, registry);
        Factory = World.CreateObject("UnitFactory").AddComponent<UnitFactory>();
        Factory.UnitDatas = Content.Units;
        Step();
    }

    public GameDriver Game { get; }

    public World World => Game.World;

    public HeadlessHost Host => Game.Host;

    public GameContent Content => Game.Content;

    public UnitFactory Factory { get; }

    public MemoryLogSink Log => Game.Log;

    public UnitData Data(UnitType type)
    {
        Assert.True(Content.TryGetUnitData(type, out var data));
        return data;
    }

    /// <summary>A unit standing on the cell at (column, row).</summary>
    public Unit Spawn(UnitType type, int column = 0, int row = 0, int level = 0, int absorbed = 1)
    {
        var point = World.CreateObject("StandPoint");
        point.Transform.Position = CellPosition(column, row);
        var unit = UnitFactory.GetUnit(type, point.Transform, level, absorbed);
        Step();
        return unit;
    }

    /// <summary>A block on the cell at (column, row), seen by the units' sensors.</summary>
    public T Block<T>(int column, int row) where T : Enemy, new()
    {
        var block = World.CreateObject("Block");
        block.Transform.Position = CellPosition(column, row);
        block.Layer = GameLayers.ENEMY;
        var enemy = block.AddComponent<T>();
        var collider = block.AddComponent<BoxCollider>();
        collider.Center = new Vector3(0f, 0.45f, 0f);
        collider.Size = new Vector3(0.9f, 0.9f, 0.9f);
        enemy.ModelCollider = collider;
        Step();
        return enemy;
    }

    public CountingBlock Block(int column, int row) => Block<CountingBlock>(column, row);

    public static Vector3 CellPosition(int column, int row) => new(column * CELL, 0f, row * CELL);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Host.RunFrame();
    }

    public void Seconds(float seconds) => Step((int)MathF.Ceiling(seconds * 60f - 0.001f));

    private static SceneObject StandIn(World world)
    {
        var obj = world.CreateObject("StandIn");
        obj.AddComponent<PoolItem>();
        return obj;
    }
}
