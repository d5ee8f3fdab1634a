/*
 * Checks a tutorial step that moves the view to a target and back, with an action before it and a
 * delayed one after it. The step is appended to a tiny level's JSON; the test then follows the
 * box's active state and the camera priorities while the game runs.
 */
using Minefold.Engine.Storage;
using Minefold.Game.Boxes;
using Minefold.Game.Cameras;
using Minefold.Game.Tests.Data;
using Minefold.Game.Tutorial.Targets;

namespace Minefold.Game.Tests.Tutorial;

public sealed class CameraAndActionTests
{
    /// <summary>
    /// The trailing brace is removed so the tutorial can be added as the level's last member.
    /// </summary>
    private static string TinyWith(string steps) => ContentFixture.TINY_LEVEL.TrimEnd().TrimEnd('}').TrimEnd() +
        """, "tutorial": { "steps": [ """ + steps + " ] } }";

    [Fact]
    public void A_camera_step_shows_its_target_then_the_player_again_and_its_actions_run_around_it()
    {
        var game = GameDriver.OnLevel(TinyWith(
            """{ "name": "Look", "order": 0, "action": [ "DisableBox" ], "postAction": [ "EnableBox" ], "postActionDelay": 0.5, "targets": [ { "kind": "CameraTarget", "target": "zone:second", "blendTime": 1, "showDuration": 1 } ] }"""),
            store: new MemoryStore());
        game.TapToPlay();
        var driver = game.Find<Minefold.Game.Tutorial.Tutorial>();
        game.RunUntil(() => driver.CurrentElement?.Name == "Look", 30, "the camera step");
        var target = driver.CurrentElement!.GetComponent<CameraTarget>()!;
        var box = game.Find<BoxRaycaster>();
        game.RunUntil(() => target.IsShowing, 30, "the view to set off");
        Assert.False(box.IsActive);
        // The view is handed over by priority: a target camera at 1 outranks the player's at 0
        // until the show ends.
        Assert.Equal(0, CameraProvider.PlayerCamera!.Priority);
        Assert.Contains(CameraProvider.TargetCameras, c => c.Priority == 1);

        // Blend there, stay, blend back: 3 s in all.
        game.RunUntil(() => driver.CurrentElement == null || driver.CurrentElement.IsCompleted, 60 * 4, "the show to end");
        Assert.Equal(1, CameraProvider.PlayerCamera.Priority);
        Assert.False(box.IsActive);
        // The post action waits 0.5 s, or 30 frames, so the box is still off when the step
        // completes and back on after 40.
        game.Step(40);
        Assert.True(box.IsActive, "the post action did not give the box back");
    }
}
