/*
 * Checks how units look: their models per level, the label above them and the memory cost of
 * drawing them at work. Each test builds its own UnitField, spawns units into it and reads the
 * models or steps the field. The class sits in the allocation collection because one test demands
 * exactly zero allocated bytes.
 */
using Minefold.Engine.Rendering;
using Minefold.Game.Data;
using Minefold.Game.Units;

namespace Minefold.Game.Tests.Units;

[Collection(AllocationCollection.NAME)]
public class UnitLookTests
{
    [Fact]
    public void Every_level_of_every_kind_has_its_own_model_and_each_level_stands_bigger_and_richer()
    {
        var field = new UnitField();
        foreach (var data in field.Content.Units)
        {
            var previousParts = 0;
            var previousScale = 0f;
            for (var level = 0; level <= data.MaxLevel; level++)
            {
                // Each unit gets its own cell: the kind picks the row and the level the column, so
                // a kind of value 1 at level 2 stands at column 2, row 2.
                var unit = field.Spawn(data.Type, column: level, row: (int)data.Type * 2, level: level);
                var model = unit.CurrentModel!;
                Assert.Equal(data.GetSingleUnitData(level).Model, model.Name);
                var parts = new List<MeshRenderer>();
                model.SceneObject.GetComponentsInChildren(parts);
                // Equal part counts pass, but the scale must strictly grow. Starting from zero
                // lets level 0 pass with any positive scale.
                Assert.True(parts.Count >= previousParts, $"{model.Name} has fewer parts than the level below");
                Assert.True(model.Transform.LocalScale.X > previousScale, $"{model.Name} is not bigger than the level below");
                previousParts = parts.Count;
                previousScale = model.Transform.LocalScale.X;
                if (data.Type != UnitType.Dynamite)
                {
                    Assert.NotNull(model.Animator);
                    Assert.True(model.Animator!.EngineAnimator!.HasParameter(Engine.Animation.Animator.StringToHash(UnitAnimator.SPEED_MINER)));
                }
            }
        }

        Assert.Equal(0, field.World.Log.WarningCount + field.World.Log.ErrorCount);
    }

    [Fact]
    public void The_level_label_faces_the_camera()
    {
        var field = new UnitField();
        var unit = field.Spawn(UnitType.Soldiers);
        // Turned away first, so a label that merely followed its unit's rotation would fail.
        unit.Transform.Rotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, 1.2f);
        field.Step();

        var camera = Camera.Main(field.World)!;
        Assert.True(System.Numerics.Quaternion.Dot(camera.Transform.Rotation, unit.UnitUI!.Transform.Rotation) > 0.9999f);
    }

    [Fact]
    public void Miners_mining_with_their_dust_allocate_nothing_per_frame()
    {
        var field = new UnitField();
        for (var i = 0; i < 6; i++) field.Block(i, 1);
        var units = new List<Unit>();
        // The kinds run 1, 2, 3, 1, 2, 3 and the levels 0 to 5, each unit with a block in the cell
        // ahead.
        for (var i = 0; i < 6; i++) units.Add(field.Spawn((UnitType)(1 + i % 3), column: i, level: i));
        foreach (var unit in units) unit.TryFindEnemies();

        // Warm up past the first hits, the pool's growth to its steady size and the JIT's second pass.
        field.Seconds(8f);
        // This counter covers the calling thread only, so tests on other threads cannot disturb
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        field.Seconds(4f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
