using System.Globalization;
using Minefold.Engine.Core;
using Minefold.Engine.Hosting;
using Minefold.Engine.Input;
using Minefold.Game;
using Minefold.Game.Data;
using Minefold.Game.Data.LevelFiles;
using Minefold.Game.Flow;
using Minefold.Game.Flow.Windows;
using Minefold.Game.Haulers;
using Minefold.Game.Mining;
using Minefold.Game.Production;
using Minefold.Game.Saving;
using Minefold.Game.Scenes;

namespace Minefold.Bench.Cases;

/// <summary>
/// The busiest shipped chain level with its whole chain at work: a save that built every machine and
/// filled the source heaps (ore, coal) opens the level, the tap to play starts it, and the haulers carry
/// from the source heaps to the machines and the products to the pay point while the machines run their
/// batches. Products a pushing machine throws out are tapped up through the pointer as a player would,
/// so that machine never stops for want of room. Nobody touches the board: the chain's own cost is measured.
/// </summary>
public sealed class ChainCase : IBenchCase
{
    /// <summary>The level measured: the chain level with the most machines and haulers.</summary>
    public const string LEVEL_NAME = "level8";

    /// <summary>Items a source heap holds at the start, enough for every frame the case may run.</summary>
    public const int SOURCE_ITEMS = 400;

    /// <summary>Frames the boot and the prompt may take before the case gives up.</summary>
    public const int BOOT_FRAME_CAP = 600;

    /// <summary>Frames between two looks for a thrown product to tap, as a player glancing at the yard.</summary>
    public const int TAP_EVERY_FRAMES = 20;

    private readonly List<Machine> _machines = new();
    private readonly List<Hauler> _haulers = new();
    private readonly List<Resource> _items = new();
    private World _world = null!;
    private ScriptedPointer _pointer = null!;
    private int[] _workingFrames = [];
    private int[] _carryingFrames = [];
    private int[] _producedAtStart = [];
    private int _frames;
    private int _taps;
    private float _cashed;
    private bool _isPressed;
    private System.Numerics.Vector2 _pressedAt;

    public string Name => "chain";

    public string Description => $"{LEVEL_NAME} with every machine built and every hauler carrying, nobody at the board";

    public void Setup(World world, HeadlessHost host)
    {
        _world = world;
        _pointer = new ScriptedPointer();
        world.Input.Source = _pointer;
        GameSetup.Configure(world, new GameConfig { ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content") });
        var content = world.GetService<GameContent>() ?? throw new InvalidOperationException("The game's content did not load.");
        var index = IndexOf(content.Levels.Levels, LEVEL_NAME);
        var layout = content.Levels.Levels[index];
        var production = layout.Production ?? throw new InvalidOperationException($"{LEVEL_NAME} has no production chain.");
        // As a save that got this far holds it: the level's number, its place in the list, the chain built.
        world.Store.SetInt(SaveKeys.PLAYER_LEVEL, index + 1);
        world.Store.SetInt(SaveKeys.CURRENT_LEVEL_NUMBER, index);
        foreach (var machine in production.Machines) world.Store.SetInt(SavePrefix.LEVEL + machine.UniqueId, 1);
        foreach (var heap in production.Heaps)
        {
            if (IsSource(production, heap)) world.Store.SetInt(SavePrefix.HEAP + heap.UniqueId, SOURCE_ITEMS);
        }

        world.Scenes.LoadSceneNow(GameSetup.BOOT_SCENE_INDEX);
        RunUntil(host, () => world.FindFirst<SceneUI>() is { IsWaitingForTapToPlay: true }, "the tap prompt");
        var middle = world.ScreenSize * 0.5f;
        _pointer.Press(middle);
        host.RunFrame();
        _pointer.Release(middle);
        host.RunFrame();
        world.Events.Listen(PayPoint.OnCashed, (_, gold) => _cashed += gold);
        world.FindAll(_machines);
        world.FindAll(_haulers);
        if (_machines.Count != production.Machines.Count || _haulers.Count != production.Haulers.Count)
            throw new InvalidOperationException($"{_machines.Count} machines and {_haulers.Count} haulers stand; the level names {production.Machines.Count} and {production.Haulers.Count}.");
        _workingFrames = new int[_machines.Count];
        _carryingFrames = new int[_haulers.Count];
        _producedAtStart = new int[_machines.Count];
        for (var i = 0; i < _machines.Count; i++)
        {
            if (!_machines[i].IsActive) throw new InvalidOperationException($"The machine '{_machines[i].SceneObject.Name}' was not built from the save.");
        }
    }

    public void BeforeFrame(int frame)
    {
        // Counted over the whole run; the report says how much of it each machine and hauler was busy.
        _frames++;
        for (var i = 0; i < _machines.Count; i++)
        {
            if (_machines[i].ResourcesIn > 0) _workingFrames[i]++;
            if (frame == 0) _producedAtStart[i] = _machines[i].ProducedCount;
        }

        for (var i = 0; i < _haulers.Count; i++)
        {
            if (_haulers[i].Carrying > 0) _carryingFrames[i]++;
        }

        if (_isPressed)
        {
            _pointer.Release(_pressedAt);
            _isPressed = false;
            return;
        }

        if (frame % TAP_EVERY_FRAMES != 0 || !TryFindThrownProduct(out var at)) return;
        _pointer.Press(at);
        _pressedAt = at;
        _isPressed = true;
        _taps++;
    }

    public void Report(TextWriter output)
    {
        var c = CultureInfo.InvariantCulture;
        for (var i = 0; i < _machines.Count; i++)
        {
            var machine = _machines[i];
            output.WriteLine(string.Create(c,
                $"machine {machine.SceneObject.Name}: level {machine.CurrentLevel}, working {100.0 * _workingFrames[i] / Math.Max(1, _frames):0}% of frames, made {machine.ProducedCount} ({machine.ProducedCount - _producedAtStart[i]} while measured), {machine.ReadyCount} waiting"));
        }

        for (var i = 0; i < _haulers.Count; i++)
        {
            var hauler = _haulers[i];
            output.WriteLine(string.Create(c,
                $"hauler {hauler.SceneObject.Name}: carrying {100.0 * _carryingFrames[i] / Math.Max(1, _frames):0}% of frames, {hauler.Carrying} on its back, {hauler.State}"));
        }

        output.WriteLine(string.Create(c, $"cashed {_cashed:0} gold; {_taps} taps on thrown products"));
    }

    private bool TryFindThrownProduct(out System.Numerics.Vector2 at)
    {
        at = default;
        var camera = Minefold.Engine.Rendering.Camera.Main(_world);
        if (camera == null) return false;
        _items.Clear();
        _world.FindAll(_items);
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item is MiningResourceBase || !item.IsActiveAndEnabled || !item.IsFell || item.Data is not { Price: > 0 }) continue;
            var p = camera.WorldToScreenPoint(item.Transform.Position);
            if (p.Z <= 0f) continue;
            at = new System.Numerics.Vector2(p.X, p.Y);
            return true;
        }

        return false;
    }

    /// <summary>A heap no machine makes into and no hauler brings to: the blocks' drops fill it.</summary>
    private static bool IsSource(ProductionLayout production, HeapLayout heap)
    {
        foreach (var machine in production.Machines)
        {
            if (machine.Result == heap) return false;
            foreach (var input in machine.Inputs)
            {
                if (input == heap) return false;
            }
        }

        return true;
    }

    private static int IndexOf(IReadOnlyList<LevelLayout> levels, string name)
    {
        for (var i = 0; i < levels.Count; i++)
        {
            if (levels[i].Name == name) return i;
        }

        throw new InvalidOperationException($"No shipped level is named {name}.");
    }

    private static void RunUntil(HeadlessHost host, Func<bool> condition, string what)
    {
        for (var frame = 0; !condition(); frame++)
        {
            if (frame >= BOOT_FRAME_CAP) throw new InvalidOperationException($"Waited {BOOT_FRAME_CAP} frames for {what}.");
            host.RunFrame();
        }
    }
}
