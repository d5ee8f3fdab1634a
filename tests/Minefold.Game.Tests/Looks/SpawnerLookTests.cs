/*
 * Plays level 3 to judge the box spawner as the player sees it. The test fills every container,
 * checks the labels and the crates against the button in screen space, then buys a miner and drags
 * it to see the trash field appear and go. The steps build on each other: the full shelf is the
 * worst case for overlaps, and the drag needs the bought miner.
 */
using System.Numerics;
using Minefold.Engine.Rendering;
using Minefold.Game.Boxes;
using Minefold.Game.Board;
using Minefold.Game.Units;

namespace Minefold.Game.Tests.Looks;

public sealed class SpawnerLookTests
{
    [Fact]
    public void The_spawner_says_what_it_does_its_crates_keep_off_its_button_and_their_tags_apart_and_a_drag_shows_the_trash_field()
    {
        var json = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "levels", "level3.json"));
        var game = GameDriver.OnLevel(json, levelName: "level3").StartPlay();
        var spawner = game.Find<BoxSpawner>();
        // One tap on the button for each container; the assert after the loop confirms that all of
        // them were filled.
        for (var i = 0; i < spawner.BoxContainers.Count; i++)
        {
            game.TapWorld(spawner.Transform.Position + new Vector3(0f, 0.7f, 0.2f));
            game.Step(10);
        }

        Assert.All(spawner.BoxContainers, container => Assert.True(container.IsBusy));
        var labels = new ScreenLabels();
        labels.Read(game.World);
        Assert.Contains(labels.Labels, label => label.ToString().Contains(BoxTemplates.SPAWNER_SIGN, StringComparison.Ordinal));
        // A negative slack demands a gap: labels less than 2 pixels apart count as overlapping.
        // One ending at X 100 and another starting at 101 fail if they also meet in Y.
        Assert.Empty(labels.Overlaps(slack: -2f));

        // The button's top stays in plain view: no crate on the shelf stands between it and the camera.
        var camera = Camera.Main(game.World)!;
        var button = ScreenBox(camera, spawner.BoxSpawnerUI!.MainImage!);
        foreach (var container in spawner.BoxContainers)
        {
            var body = container.CurrentBox!.SceneObject.Transform.Find("Crate")!.Find("Body")!.SceneObject.GetComponent<MeshRenderer>()!;
            var crate = ScreenBox(camera, body);
            // The boxes collide only if they overlap on both axes; edges that merely touch pass.
            Assert.False(crate.Min.X < button.Max.X && button.Min.X < crate.Max.X && crate.Min.Y < button.Max.Y && button.Min.Y < crate.Max.Y,
                $"a crate at ({crate.Min}-{crate.Max}) covers the spawner's button at ({button.Min}-{button.Max})");
        }

        // While a miner is dragged the spawner shows its trash field, whole and readable.
        var grid = game.Find<BattleGrid>();
        var box = game.Find<BoxRaycaster>().Box;
        game.TapWorld(box.Transform.Position + new Vector3(0f, 0.5f, 0f));
        game.RunUntil(() => grid.UnitsInCells.Count > 0, 60, "a bought miner");
        Unit miner = grid.UnitsInCells[0];
        var from = game.ToScreen(miner.Transform.Position + new Vector3(0f, 0.5f, 0f));
        game.Press(from);
        // Moves 12 pixels at a time to 48 in all, and the pointer stays down so that the trash
        // field can be read in mid-drag.
        for (var i = 1; i <= 4; i++) game.Move(from + new Vector2(0f, 12f * i));
        game.Step(30);
        Assert.Equal(1f, spawner.BoxSpawnerUI.TrashGroup!.Alpha);
        game.Release(from + new Vector2(0f, 48f));
        game.Step(30);
        Assert.Equal(0f, spawner.BoxSpawnerUI.TrashGroup.Alpha);
    }

    /// <summary>
    /// Bounds the renderer on screen by projecting the eight corners of a unit cube through its
    /// draw matrix. It fits meshes that fill that cube; for a turned one the rectangle is larger
    /// than the visible shape.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) ScreenBox(Camera camera, MeshRenderer renderer)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            // The three bits of the index choose the side on X, Y and Z: corner 5, binary 101,
            // gives (0.5, -0.5, 0.5).
            var local = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
            var screen = camera.WorldToScreenPoint(Vector3.Transform(local, renderer.DrawMatrix));
            min = Vector2.Min(min, new Vector2(screen.X, screen.Y));
            max = Vector2.Max(max, new Vector2(screen.X, screen.Y));
        }

        return (min, max);
    }
}
