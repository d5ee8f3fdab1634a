/*
 * Tests the player camera on real levels: dragging the view between its start and the far border,
 * the one-time door show, framing after a window resize, shakes, and switching to target cameras.
 * Most tests start from LongLevel, which seeds the store and starts play, then move a finger over
 * bare ground and step until the camera has settled. Positions are compared with BoardFraming,
 * whose StartPosition and ScrollMax give the near and far limits. CameraProvider is reached
 * statically, so it speaks for the game built last.
 */
using System.Numerics;
using Minefold.Engine.Storage;
using Minefold.Game.Cameras;
using Minefold.Game.Flow;
using Minefold.Game.Tutorial.Pointers;

namespace Minefold.Game.Tests.Cameras;

public sealed class CameraViewTests
{
    /// <summary>Frames the camera's catch-up tween and the brain take to settle after a drag.</summary>
    private const int SETTLE_FRAMES = 12;

    /// <summary>
    /// Levels are read from the content folder beside the test binaries; ReadAllText throws if the
    /// file was not copied there.
    /// </summary>
    private static string ShippedLevel(string name) =>
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "levels", name + ".json"));

    /// <summary>The long level, its door show already seen, in play.</summary>
    private static GameDriver LongLevel(IKeyValueStore? store = null, bool showSeen = true)
    {
        // The flags go into the store before the game is built on it, so the game starts with them
        // in place. The door key is the one the show itself sets to 1 once it has played.
        store ??= new MemoryStore();
        if (showSeen) store.SetInt("BoolDataValue " + CameraShow.SAVE_PREFIX + "level6.door", 1);
        store.SetInt("TutorialCompleted", 1);
        var game = GameDriver.OnLevel(ShippedLevel("level6"), store, "level6");
        game.StartPlay();
        return game;
    }

    /// <summary>A point at the screen's side, off the board, where no miner ever stands.</summary>
    private static Vector2 BareGround(GameDriver game, float heightShare) => new(game.World.ScreenSize.X * 0.03f, game.World.ScreenSize.Y * heightShare);

    /// <summary>
    /// Looked up anew at each read, so after a restart it gives the new game's camera.
    /// </summary>
    private static Vector3 Player => CameraProvider.PlayerCamera!.Transform.Position;

    [Fact]
    public void A_drag_on_bare_ground_moves_the_view_until_the_board_would_leave_it_and_back_at_once_and_a_still_finger_never_moves_it()
    {
        var game = LongLevel();
        var framing = game.Find<BoardFraming>();
        // Scrolling needs a level larger than the view, so this is the precondition for the rest
        // of the test.
        Assert.False(framing.IsWholeLevelShown);
        var start = Player;
        Assert.Equal(framing.StartPosition, start);
        // The door is out of view at the start, and the far border is where it comes into view.
        var doorAtStart = game.ToScreen(game.Enemy("exit").Transform.Position);
        // Screen Y grows downwards, so a negative value lies above the top edge.
        Assert.True(doorAtStart.Y < 0f, $"The door shows at the start, at {doorAtStart}.");

        // A finger that stays within the hold radius is a tap, however long it rests.
        var from = BareGround(game, 0.45f);
        game.Press(from);
        // Half the hold distance keeps the finger inside the radius, and the 30 frames show that
        // time alone does not turn the touch into a drag.
        game.Move(from + new Vector2(0f, game.Content.GameData.TouchDistanceToHoldObject * 0.5f));
        game.Step(30);
        game.Release(from);
        game.Step(SETTLE_FRAMES);
        Assert.Equal(start, Player);

        // Pulling the board down looks up the shaft; the offset counts from the touch-down.
        game.Drag(from, from + new Vector2(0f, 200f), 10);
        game.Step(SETTLE_FRAMES);
        var moved = Player;
        Assert.True(moved.Z > start.Z + 1f, $"The view did not follow the drag: {start} -> {moved}.");
        // Only Z may change: the view slides along the shaft without rising or drifting sideways.
        Assert.Equal(start.Y, moved.Y, 3);
        Assert.Equal(start.X, moved.X, 3);

        // On in one long drag until the view stops: it stops on the border, and the same finger coming back moves it again.
        game.Press(from);
        var finger = from;
        var last = Player.Z;
        for (var i = 0; i < 40; i++)
        {
            finger += new Vector2(0f, 40f);
            game.Move(finger);
            // Settling after each move makes the comparison below one between resting views.
            // Without it, a camera still catching up could pass for one that has stopped, or the
            // reverse.
            game.Step(SETTLE_FRAMES);
            // The first move cannot end the loop, so at least two moves are made before an unmoved
            // view counts as the border.
            if (i > 0 && MathF.Abs(Player.Z - last) < 1e-4f) break;
            last = Player.Z;
        }

        // ScrollMax is an offset from the start, not a world position, hence the sum.
        var border = start.Z + framing.ScrollMax.Z;
        Assert.Equal(border, Player.Z, 2);
        Assert.True(game.ToScreen(game.Enemy("exit").Transform.Position).Y > 0f, "The door is not in view at the far border.");
        finger += new Vector2(0f, 40f);
        game.Move(finger);
        game.Step(SETTLE_FRAMES);
        Assert.Equal(border, Player.Z, 2);
        // The finger is less than 80 px past the border when the loop stops and less than 120 px
        // after the extra move. Coming back 200 px therefore leaves at least 80 px of real return,
        // even if the overshoot is counted.
        finger -= new Vector2(0f, 200f);
        game.Move(finger);
        game.Step(SETTLE_FRAMES);
        Assert.True(Player.Z < border - 0.5f, "Coming back from the border did not move the view.");
        game.Release(finger);

        // Never nearer than the start, where the shop stands at the bottom.
        game.Drag(from + new Vector2(0f, 400f), from - new Vector2(0f, 300f), 10);
        game.Drag(from + new Vector2(0f, 400f), from - new Vector2(0f, 300f), 10);
        game.Step(SETTLE_FRAMES);
        Assert.Equal(start.Z, Player.Z, 2);
    }

    [Fact]
    public void A_drag_that_starts_on_a_miner_moves_the_miner_and_never_the_view()
    {
        var game = LongLevel();
        var start = Player;
        // Single throws unless exactly one box is active, so the tap below cannot land on an
        // arbitrary one.
        var box = game.FindAll<Game.Boxes.Box>().Single(b => b.IsActiveAndEnabled);
        game.TapWorld(box.Transform.Position);
        game.Step(60);
        var unit = Assert.Single(game.Grid.UnitsInCells);
        var cell = game.Grid.Cells.First(c => c.CurrentUnit == unit);
        // A free cell is by definition not the miner's own, which lets the last assertion tell a
        // move from a miner that went back.
        var target = game.Grid.Cells.Last(c => c.IsFree && c.CurrentUnit == null);

        // Down on the miner, then far over bare ground and beyond: the miner goes, the view stays.
        var from = game.ToScreen(unit.Transform.Position + new Vector3(0f, 0.3f, 0f));
        // The target is projected at the raycaster's drag height instead of the cell's floor,
        // because in perspective the two heights fall on different pixels.
        var to = game.ToScreen(target.UnitStandPoint.Position with { Y = Game.Input.UnitRaycaster.DRAG_HEIGHT });
        game.Press(from);
        for (var i = 1; i <= 12; i++)
        {
            // The twelfth step gives 12 / 12 = 1, so the finger ends exactly on the target; a
            // frame after each move lets the game see the whole path.
            game.Move(Vector2.Lerp(from, to, i / 12f));
            game.Step();
        }

        game.Release(to);
        game.Step(30);
        Assert.Equal(start, Player);
        // First throws if no cell holds the miner, so this also proves that it was set down on the
        // board.
        Assert.NotEqual(cell, game.Grid.Cells.First(c => c.CurrentUnit == unit));
    }

    [Fact]
    public void The_door_is_shown_once_the_first_time_the_level_is_played_and_a_restarted_level_starts_its_view_where_it_started()
    {
        var store = new MemoryStore();
        var game = LongLevel(store, showSeen: false);
        var show = game.Find<CameraShow>();
        var brain = CameraProvider.Brain!;
        var door = game.Enemy("exit").Transform;
        var sawDoor = false;
        game.RunUntil(() =>
        {
            // The condition doubles as a sampler. The flag latches, because by the time the show
            // ends the player camera is back and the door may be out of view again.
            sawDoor |= brain.ActiveVirtualCamera != CameraProvider.PlayerCamera && game.ToScreen(door.Position).Y > 0f;
            // Both parts are needed: before the show begins it is not playing either, and the wait
            // would end at once.
            return show.IsShown && !show.IsPlaying;
        }, 600, "the door show to end");
        Assert.True(sawDoor, "The show never brought the door into view.");
        Assert.Equal(1, store.GetInt("BoolDataValue SHOW level6.door", 0));
        Assert.Equal(Vector3.One, show.Target!.LocalScale);
        Assert.Same(CameraProvider.PlayerCamera, brain.ActiveVirtualCamera);

        // Dragged away, then the game is quit and started again: no second show, the view at its start.
        var start = Player;
        game.Drag(BareGround(game, 0.45f), BareGround(game, 0.75f), 10);
        game.Step(SETTLE_FRAMES);
        Assert.NotEqual(start, Player);
        // The restarted game goes on from the same saves, so the seen flag written by the first
        // show is what keeps the second from playing.
        var again = game.Restart();
        again.StartPlay();
        var second = again.Find<CameraShow>();
        again.Step(240);
        Assert.False(second.IsPlaying);
        Assert.Same(CameraProvider.PlayerCamera, CameraProvider.Brain!.ActiveVirtualCamera);
        // Vector3 is a value, so start still holds the first game's position while Player now
        // reads the new game's camera.
        Assert.Equal(start, Player);
    }

    [Fact]
    public void A_level_wipe_puts_the_dragged_view_back_at_its_start()
    {
        var game = LongLevel();
        var start = Player;
        game.Drag(BareGround(game, 0.45f), BareGround(game, 0.75f), 10);
        game.Step(SETTLE_FRAMES);
        Assert.NotEqual(start, Player);
        game.Find<Level>().StartDestroyLevel();
        // No frame is stepped after the wipe, so the view must be reset within the call itself and
        // not by a later tween.
        Assert.Equal(start, Player);
    }

    [Fact]
    public void In_a_landscape_window_the_board_reads_at_least_as_large_as_in_the_portrait_one_and_can_be_scrolled_over()
    {
        var store = new MemoryStore();
        store.SetInt("TutorialCompleted", 1);
        var game = GameDriver.OnLevel(ShippedLevel("level3"), store, "level3");
        game.StartPlay();
        // The cell in the middle of the view, across: what the eye reads first.
        float CellPixels()
        {
            var middle = game.World.ScreenSize * 0.5f;
            // Apparent size changes with distance from the camera, so the cell nearest the middle
            // is looked up again for the current window instead of measuring one fixed cell in
            // both.
            var cell = game.Grid.Cells.OrderBy(c => Vector2.Distance(game.ToScreen(c.Transform.Position), middle)).First();
            // Level 3's cells are 1.1 units apart.
            return Vector2.Distance(game.ToScreen(cell.Transform.Position), game.ToScreen(cell.Transform.Position + new Vector3(1.1f, 0f, 0f)));
        }

        var framing = game.Find<BoardFraming>();
        Assert.True(framing.IsWholeLevelShown);
        var portrait = CellPixels();

        game.World.ScreenSize = new Vector2(800f, 600f);
        game.Step(2);
        // Half a pixel is allowed for rounding in the projection.
        Assert.True(CellPixels() >= portrait - 0.5f, $"A cell is {CellPixels()} px wide at 800 x 600 against {portrait} px at 540 x 960.");
        Assert.False(framing.IsWholeLevelShown);
        // A larger framing pushes part of the level out of the window, so there must be room to
        // scroll to it.
        Assert.True(framing.ScrollMax.Z > 1f, "The far side of a level framed larger than the window cannot be reached.");

        // Back in the portrait window the framing is as it was.
        game.World.ScreenSize = new Vector2(540f, 960f);
        game.Step(2);
        Assert.Equal(portrait, CellPixels(), 1);
        Assert.True(framing.IsWholeLevelShown);
    }

    [Fact]
    public void The_door_falling_shakes_the_view_with_the_default_shake_and_it_settles()
    {
        var game = LongLevel();
        var noise = CameraProvider.PlayerCamera!.Noise!;
        var provider = CameraProvider.Instance!;
        // The event is raised by itself, with no door broken, so the shake can come only from the
        // camera's listener.
        Engine.Core.World.Current!.Events.Raise(Game.Enemies.EnemyWinLevelDoor.OnDoorDestroyed);
        var peak = 0f;
        // At 60 frames a second a shake of 0.5 s would give 30 + 4 = 34 steps; the four extra let
        // the amplitude reach zero before it is checked.
        for (var i = 0; i < (int)(provider.ShakeDuration * 60f) + 4; i++)
        {
            game.Step();
            // The highest value is kept because the amplitude is back at zero when the loop ends.
            peak = MathF.Max(peak, noise.AmplitudeGain);
        }

        Assert.Equal(provider.ShakeAmplitude, peak, 1);
        // Read after the shake is over: the amplitude falls to zero, but the frequency keeps the
        // value it was given.
        Assert.Equal(provider.ShakeFrequency, noise.FrequencyGain);
        Assert.Equal(0f, noise.AmplitudeGain);
    }

    [Fact]
    public void Target_cameras_take_turns_and_showing_one_then_the_player_hands_the_view_back()
    {
        var game = LongLevel();
        var cameras = CameraProvider.TargetCameras;
        Assert.Equal(2, cameras.Count);
        var door = game.Enemy("exit").Transform;
        var box = game.FindAll<Game.Boxes.Box>().Single(b => b.IsActiveAndEnabled).Transform;
        CameraProvider.SetTarget(door);
        CameraProvider.SetTarget(box);
        CameraProvider.SetTarget(door);
        // Three targets on two cameras: the third call replaces the oldest, leaving box on the
        // first camera and door on the last. Reversed, the list reads newest first.
        Assert.Equal([door, box], cameras.Select(c => c.Follow).Reverse());
        Assert.Same(door, cameras[1].LookAt);

        CameraProvider.ShowTarget();
        game.Step(2);
        // ShowTarget must pick the camera that was given its target last, which is the last in the
        // list.
        Assert.Same(cameras[1], CameraProvider.Brain!.ActiveVirtualCamera);
        CameraProvider.ShowPlayer();
        game.Step(2);
        Assert.Same(CameraProvider.PlayerCamera, CameraProvider.Brain.ActiveVirtualCamera);
    }

    [Fact]
    public void A_dynamite_blowing_shakes_the_view_once_its_fuse_has_burnt()
    {
        var board = new Dynamite.DynamiteFixture();
        var dynamite = board.PlaceDynamite();
        var noise = CameraProvider.PlayerCamera!.Noise!;
        for (var i = 0; i < 3; i++) board.TapUnit(dynamite);
        // The taps light the fuse but do not blow the dynamite yet; the blow is told apart by
        // IsBlown below.
        Assert.True(dynamite.IsExplosion);
        var peak = 0f;
        var peakWhileLit = 0f;
        var wasBlown = false;
        for (var frame = 0; frame < 60 * 3; frame++)
        {
            board.Game.Step();
            // Checked before the peaks are updated, so a shake starting on the very frame of the
            // blow is not counted as one while the fuse was lit.
            wasBlown |= dynamite.IsBlown;
            if (!wasBlown) peakWhileLit = MathF.Max(peakWhileLit, noise.AmplitudeGain);
            peak = MathF.Max(peak, noise.AmplitudeGain);
        }

        Assert.True(wasBlown);
        Assert.Equal(0f, peakWhileLit);
        Assert.Equal(CameraProvider.Instance!.ShakeAmplitude, peak, 1);
        Assert.Equal(0f, noise.AmplitudeGain);
    }

    [Fact]
    public void A_dragged_view_keeps_its_place_from_the_start_when_the_window_changes_size_and_stays_within_the_new_borders()
    {
        var game = LongLevel();
        var framing = game.Find<BoardFraming>();
        var from = BareGround(game, 0.45f);
        game.Drag(from, from + new Vector2(0f, 200f), 10);
        game.Step(SETTLE_FRAMES);
        // Kept relative to the start, since a resize moves the start itself and absolute positions
        // could not be compared.
        var offset = Player - framing.StartPosition;
        Assert.True(offset.Z > 1f, $"the drag did not move the view: {offset}");

        // Taller: the framing moves the start, and the view stands as far up the shaft from it as before.
        game.World.ScreenSize = new Vector2(600f, 1100f);
        game.Step(2);
        Assert.Equal(offset.Z, (Player - framing.StartPosition).Z, 2);
        Assert.Equal(framing.StartPosition.Y, Player.Y, 3);

        // Dragged to the far border, then a window whose border is nearer: the view stops at the new border.
        game.Press(from);
        var finger = from;
        for (var i = 0; i < 30; i++)
        {
            finger += new Vector2(0f, 40f);
            game.Move(finger);
            // Two frames per move are enough here, as only the final place matters; the full
            // settling time is given after the release.
            game.Step(2);
        }

        game.Release(finger);
        game.Step(SETTLE_FRAMES);
        var far = (Player - framing.StartPosition).Z;
        Assert.Equal(framing.ScrollMax.Z, far, 2);
        game.World.ScreenSize = new Vector2(540f, 960f);
        game.Step(2);
        var now = (Player - framing.StartPosition).Z;
        // The lower limit catches a view thrown back to its start by the resize, the upper one a
        // view left beyond the new border.
        Assert.True(now > 1f && now <= framing.ScrollMax.Z + 1e-3f, $"the view at {now} after the resize, the border at {framing.ScrollMax.Z}");
    }
}
