/*
 * Checks how machines and build areas are paid for, built, saved and opened by one another. A test
 * sets up a ProductionFixture, often on a MemoryStore it shares with a later fixture to play a
 * quit and a new start, and delivers ore into an area's heap. When the area has had its cost it
 * clears, the machine goes to level 1 and its model grows in. Dependencies made with SetDependency
 * keep an area closed until another machine has been built to a given level.
 */
using System.Numerics;
using Minefold.Engine.Storage;
using Minefold.Game.Data;
using Minefold.Game.Mining;
using Minefold.Game.Production;

namespace Minefold.Game.Tests.Production;

public sealed class BuildingTests
{
    /// <summary>
    /// Both keys end in the id that Smelter uses by default; a test that passes another id has to
    /// spell out its own key.
    /// </summary>
    private const string LEVEL_KEY = "IntDataValue Level_test.machine";
    private const string AREA_KEY = "IntDataValue Area_test.machine";

    /// <summary>
    /// The heaps stand three units to either side of the machine, and the offset moves all three
    /// together so that two smelters can share a yard.
    /// </summary>
    private static (Machine Machine, Heap Input, Heap Result) Smelter(ProductionFixture f, int level = 0, int cost = 10, string id = "test.machine", Vector3 offset = default)
    {
        var input = f.MakeHeap(f.Ore, 4, offset + new Vector3(-3f, 0f, 0f));
        var result = f.MakeHeap(f.Gem, 3, offset + new Vector3(3f, 0f, 0f));
        return (f.Build(MachineKind.Conveyor, [input], result, level, id, cost, offset: offset), input, result);
    }

    private static string Label(Area area) => area.Bubble!.Text!.Text;

    /// <summary>
    /// The -4 row has an editor level of 0, so it shows that a negative level is not kept, not
    /// whether it is raised to 0 or replaced.
    /// </summary>
    [Theory]
    [InlineData(null, 1, 1)]  // nothing saved: the editor's level, saved
    [InlineData(0, 1, 1)]     // a saved 0 counts as nothing saved
    [InlineData(-4, 0, 0)]
    [InlineData(3, 1, 3)]     // a saved level wins over the editor's
    public void The_level_loads_from_the_save_or_takes_the_editor_level_and_saves_it(int? saved, int editor, int loaded)
    {
        var store = new MemoryStore();
        if (saved is { } value) store.SetInt(LEVEL_KEY, value);
        var f = new ProductionFixture(store);
        var (machine, _, _) = Smelter(f, editor);
        Assert.Equal(loaded, machine.CurrentLevel);
        // The fallback of -99 is a value no row expects, so a level that was never written fails
        // here.
        Assert.Equal(loaded, store.GetInt(LEVEL_KEY, -99));
        // A machine shows either its model or its build area, depending on whether its level is
        // above 0.
        Assert.Equal(loaded > 0, machine.ModelTransform!.SceneObject.ActiveSelf);
        Assert.Equal(loaded <= 0, machine.BuildArea!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_build_area_clears_on_the_tenth_item_and_the_machine_grows_in()
    {
        var store = new MemoryStore();
        var f = new ProductionFixture(store);
        var (machine, _, _) = Smelter(f);
        var area = machine.BuildArea!;
        var cleared = new List<bool>();
        using var onCleared = area.OnCleared.Listen(cleared.Add);
        var upgrades = 0;
        using var onUpgrade = machine.OnUpgrade.Listen(() => upgrades++);
        Assert.Equal("10", Label(area));
        Assert.Equal(Icon(f.Ore), area.Bubble!.Image!.Sprite);

        // One short of the cost of 10, so the area must stay open with 1 on its label.
        for (var i = 0; i < 9; i++) f.JumpInto(area.Heap, f.Ore);
        var pad = area.Heap.PunchTarget!;
        var swell = 0f;
        for (var i = 0; i < 30; i++)
        {
            f.Game.Step();
            // The largest change is kept, since the pad is back at its normal size by the end of
            // the loop.
            swell = MathF.Max(swell, MathF.Abs(pad.LocalScale.X - 1f));
        }

        Assert.True(swell > 0.03f, $"the pad should shake as the items land (by {swell})");
        Assert.Equal(Vector3.One, pad.LocalScale);
        Assert.Equal(9, area.AddedResourceCount);
        Assert.Equal(0, area.Heap.Count); // every delivery is consumed
        Assert.Equal("1", Label(area));
        Assert.Empty(cleared);
        Assert.False(machine.IsActive);

        f.JumpInto(area.Heap, f.Ore);
        f.Game.RunUntil(() => cleared.Count > 0, 30, "the area to clear");
        // The flag is false for an area that is cleared by a delivery during play.
        Assert.Equal([false], cleared);
        Assert.Equal(1, machine.CurrentLevel);
        Assert.Equal(1, store.GetInt(LEVEL_KEY));
        Assert.False(area.SceneObject.ActiveSelf);
        var model = machine.ModelTransform!;
        Assert.True(model.SceneObject.ActiveSelf);
        Assert.True(model.LocalScale.X < 0.5f, "the model should grow in, not appear");
        // The upgrade is told when the growth has ended, not when the level changes; after the 40
        // frames below it has been told once.
        Assert.Equal(0, upgrades);
        var peak = 0f;
        for (var i = 0; i < 40; i++)
        {
            f.Game.Step();
            peak = MathF.Max(peak, model.LocalScale.X);
        }

        Assert.True(peak > 1.02f, $"the growth should overshoot and settle back (peak {peak})");
        Assert.Equal(Vector3.One, model.LocalScale);
        Assert.Equal(1, upgrades);

        // A late delivery still in flight is consumed, but builds nothing a second time.
        f.Game.World.NotifyClosing();
        Assert.Equal(0, store.GetInt(AREA_KEY));
    }

    [Fact]
    public void A_quit_midway_keeps_what_the_area_still_needs_and_a_remainder_of_0_builds_at_once()
    {
        var store = new MemoryStore();
        var first = new ProductionFixture(store);
        var (machine, _, _) = Smelter(first);
        // WarpInto delivers at once, without a flight or a step, so 6 of the 10 are still needed
        // here; the two in flight bring that down to the 4 saved.
        for (var i = 0; i < 4; i++) first.WarpInto(machine.BuildArea!.Heap);
        // Two more are on their way: they count as delivered in the save.
        first.JumpInto(machine.BuildArea!.Heap, first.Ore);
        first.JumpInto(machine.BuildArea.Heap, first.Ore);
        first.Game.World.NotifyClosing();
        Assert.Equal(4, store.GetInt(AREA_KEY));

        var second = new ProductionFixture(store);
        var (again, _, _) = Smelter(second);
        Assert.False(again.IsActive);
        Assert.Equal("4", Label(again.BuildArea!));
        // The count of delivered items is worked back from the save: a cost of 10 less the 4
        // remaining.
        Assert.Equal(6, again.BuildArea!.AddedResourceCount);
        for (var i = 0; i < 4; i++) second.WarpInto(again.BuildArea.Heap);
        Assert.True(again.IsActive);

        store.SetInt(AREA_KEY, 0);
        // The machine was built above, so its saved level is set back to 0; the area's remainder
        // of 0 is then what has to build it.
        store.SetInt(LEVEL_KEY, 0);
        var third = new ProductionFixture(store);
        var immediate = new List<bool>();
        var input = third.MakeHeap(third.Ore, 4, new Vector3(-3f, 0f, 0f));
        var result = third.MakeHeap(third.Gem, 3, new Vector3(3f, 0f, 0f));
        var built = third.Build(MachineKind.Conveyor, [input], result, 0);
        Assert.Equal(1, built.CurrentLevel);
        Assert.Equal(Vector3.One, built.ModelTransform!.LocalScale); // no growth: it stood there before the quit
        Assert.True(built.ModelTransform.SceneObject.ActiveSelf);
        Assert.False(built.BuildArea!.SceneObject.ActiveSelf);
        Assert.True(built.BuildArea.IsCleared);
        Assert.Equal(1, store.GetInt(LEVEL_KEY));
    }

    /// <summary>
    /// In the last row the area stays open when the dependent goes on from 2 to 3: once opened, it
    /// is not closed again.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2 }, new[] { false, true })]    // opens when the dependent is built up to exactly 2
    [InlineData(new[] { 1, 3 }, new[] { false, false })]   // passing 2 without stopping there opens nothing
    [InlineData(new[] { 2, 3 }, new[] { true, true })]
    public void A_dependency_opens_the_area_only_at_exactly_its_level(int[] levels, bool[] open)
    {
        var f = new ProductionFixture();
        var (first, _, _) = Smelter(f, id: "test.first");
        var (second, _, _) = Smelter(f, id: "test.second", offset: new Vector3(0f, 0f, 6f));
        MachineBuilder.SetDependency(second, first, 2);
        Assert.False(second.BuildArea!.SceneObject.ActiveSelf);

        for (var step = 0; step < levels.Length; step++)
        {
            while (first.CurrentLevel < levels[step]) first.LevelUp();
            // The levels are raised first and built once. Going from 1 to 3 therefore builds at 3
            // alone, and the waiting area never hears of level 2.
            first.Build(true);
            f.Game.Step();
            Assert.True(open[step] == second.BuildArea.SceneObject.ActiveSelf, $"at level {levels[step]} the area should be {(open[step] ? "open" : "closed")}");
        }
    }

    [Fact]
    public void A_dependency_already_met_in_the_save_opens_at_once()
    {
        var store = new MemoryStore();
        store.SetInt("IntDataValue Level_test.first", 2);
        var f = new ProductionFixture(store);
        var (first, _, _) = Smelter(f, id: "test.first");
        var (second, _, _) = Smelter(f, id: "test.second", offset: new Vector3(0f, 0f, 6f));
        // The first machine has loaded level 2 by now, so the area opens within this call, with no
        // step or build to trigger it.
        MachineBuilder.SetDependency(second, first, 2);
        Assert.True(second.BuildArea!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_object_without_an_id_says_so_and_does_not_load()
    {
        var f = new ProductionFixture();
        var obj = f.Game.World.CreateObject("Nameless");
        // Kept inactive while the parts are put on, so that the building starts up with its ID
        // component already assigned.
        obj.SetActive(false);
        var building = obj.AddComponent<UpgradeableObject>();
        building.ObjectID = obj.AddComponent<UniqueID>();
        obj.SetActive(true);
        f.Game.Step();
        Assert.True(f.Game.Log.Contains("<color=red>Please check the object ID</color>"), "the log should name the missing ID");
        Assert.Throws<ArgumentException>(() => f.Build(MachineKind.Simple, [f.MakeHeap(f.Ore, 2, Vector3.Zero)], f.MakeHeap(f.Gem, 2, Vector3.UnitX), id: ""));
    }

    private static Minefold.Engine.UI.UiSprite Icon(ResourceData data) => Minefold.Game.Economy.ResourceIcons.SpriteOf(data.ResourceIcon);
    [Fact]
    public void A_standalone_pad_waits_for_its_dependency_then_clears_and_keeps_its_remainder()
    {
        var store = new MemoryStore();
        var f = new ProductionFixture(store);
        var (machine, _, _) = Smelter(f, id: "test.first");
        var pad = MachineBuilder.BuildArea(f.Game.World, null, "test.pad", ProductionFixture.Yard + new Vector3(0f, 0f, 6f), 3, f.Ore);
        MachineBuilder.SetDependency(pad, machine, 1);
        Assert.False(pad.SceneObject.ActiveSelf);
        for (var i = 0; i < 10; i++) f.WarpInto(machine.BuildArea!.Heap);
        Assert.False(pad.SceneObject.ActiveSelf); // built, but it opens the pad once it has grown in
        // Long enough for the model to finish growing, which is when the dependency is told.
        f.Game.Step(40);
        Assert.True(pad.SceneObject.ActiveSelf);

        var cleared = new List<bool>();
        using var onCleared = pad.OnCleared.Listen(cleared.Add);
        f.JumpInto(pad.Heap, f.Ore);
        f.Game.Step(30);
        Assert.Equal("2", Label(pad));
        // Closing the world writes the save but does not stop this pad: the two deliveries below
        // still clear it.
        f.Game.World.NotifyClosing();
        Assert.Equal(2, store.GetInt("IntDataValue Area_test.pad"));
        f.WarpInto(pad.Heap);
        f.WarpInto(pad.Heap);
        Assert.Equal([false], cleared);
        Assert.True(pad.IsCleared);
    }
}
