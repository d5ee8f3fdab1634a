using System.Globalization;
using Minefold.Engine.Core;
using Minefold.Engine.Hosting;
using Minefold.Engine.Input;
using Minefold.Game;
using Minefold.Game.Boosters;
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

    /// <summary>Frames Setup lets the chain run before the runner's own warm-up.</summary>
    public const int LEAD_IN_FRAMES = 30 * 60;

    /// <summary>Frames between two top-ups of the source heaps (a block falls about this often in play).</summary>
    public const int TOP_UP_EVERY_FRAMES = 5 * 60;

    /// <summary>Where the topped-up items start, as if thrown by a block beside the heap.</summary>
    private static readonly System.Numerics.Vector3 DropFrom = new(-2f, 0f, 0f);

    /// <summary>Frames between two looks for a thrown product to tap, as a player glancing at the yard.</summary>
    public const int TAP_EVERY_FRAMES = 20;

    private readonly List<Machine> _machines = new();
    private readonly List<Hauler> _haulers = new();
    private readonly List<Resource> _items = new();
    private readonly List<Heap> _sources = new();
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
        var config = new GameConfig { ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content") };
        GameSetup.Configure(world, config);
        // The level's chain is read from the shipped file, so the save names what the level really holds.
        var content = ContentLoader.Load(config);
        var index = IndexOf(content.Levels.Levels, LEVEL_NAME);
        var layout = content.Levels.Levels[index];
        var production = layout.Production ?? throw new InvalidOperationException($"{LEVEL_NAME} has no production chain.");
        // As a save that got this far holds it: the level's number, its place in the list, the chain built.
        world.Store.SetInt(SaveKeys.PLAYER_LEVEL, index + 1);
        world.Store.SetInt(SaveKeys.CURRENT_LEVEL_NUMBER, index);
        const string saved = SavableValuePrefix.INT_DATA_VALUE;
        foreach (var machine in production.Machines) world.Store.SetInt(saved + SavePrefix.LEVEL + machine.UniqueId, 1);
        foreach (var heap in production.Heaps)
        {
            // Source heaps hold plenty; the machines' input heaps start full, so every machine runs from the first frame.
            var count = IsSource(production, heap) ? SOURCE_ITEMS : IsInput(production, heap) ? heap.Max : 0;
            if (count > 0) world.Store.SetInt(saved + SavePrefix.HEAP + heap.UniqueId, count);
        }

        // Every hauler the level sells is bought, so all of the level's haulers walk.
        var forSale = 0;
        foreach (var hauler in production.Haulers)
        {
            if (!hauler.IsBought) forSale++;
        }

        world.Store.SetInt(saved + BoosterProvider.GetSaveBoosterDataName(HaulerFleet.BuyKey), forSale);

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
        foreach (var heap in production.Heaps)
        {
            if (IsSource(production, heap) && world.FindFirst<Level>()?.Production?.FindHeap(heap.Id) is { } source) _sources.Add(source);
        }

        // Half a minute of the chain at work before the runner's warm-up, so every hauler is on its rounds.
        for (var frame = 0; frame < LEAD_IN_FRAMES; frame++) BeforeFrameTap(frame, host);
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

        TapThrownProducts(frame);
        TopUpSources(frame);
    }

    private void BeforeFrameTap(int frame, HeadlessHost host)
    {
        TapThrownProducts(frame);
        TopUpSources(frame);
        host.RunFrame();
    }

    /// <summary>
    /// Ore and coal keep coming as they do while miners fell blocks: every few seconds each source heap
    /// is filled up again through the blocks' own drop, so the chain never runs dry however long the run.
    /// </summary>
    private void TopUpSources(int frame)
    {
        if (frame % TOP_UP_EVERY_FRAMES != 0) return;
        for (var i = 0; i < _sources.Count; i++)
        {
            var heap = _sources[i];
            if (heap.Residual > 0) ProductionDrops.Drop(heap, heap.Residual, heap.Transform.Position + DropFrom);
        }
    }

    /// <summary>A press on a thrown product one frame, its release the next, a look every few frames.</summary>
    private void TapThrownProducts(int frame)
    {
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

    private static bool IsInput(ProductionLayout production, HeapLayout heap)
    {
        foreach (var machine in production.Machines)
        {
            foreach (var input in machine.Inputs)
            {
                if (input == heap) return true;
            }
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
