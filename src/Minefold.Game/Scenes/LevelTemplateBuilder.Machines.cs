/*
 * Builds the machines and haulers of a level's production chain and records them in its
 * LevelProduction. BuildProduction calls BuildMachines first and BuildHaulers second, after the
 * heaps and the pay point are in the chain, because machines look up heaps by id and hauler routes
 * may end at a machine. BuildHaulers lays a ground over the level, marks what stands in the way,
 * and gives the fleet one plan per hauler, with RouteOf turning layout routes into routes between
 * built objects.
 */
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Game.Data.LevelFiles;
using Minefold.Game.Haulers;
using Minefold.Game.Mining;
using Minefold.Game.Production;

namespace Minefold.Game.Scenes;

public static partial class LevelTemplateBuilder
{
    /// <summary>How far past the level's outer things the haulers' ground reaches.</summary>
    public const float HAULER_GROUND_MARGIN = 1f;

    private static void BuildMachines(World world, SceneObject parent, LevelLayout layout, ProductionLayout production, LevelProduction chain)
    {
        var cell = layout.CellSize;
        foreach (var data in production.Machines)
        {
            var inputs = new List<Heap>(data.Inputs.Count);
            // Each input must name a heap already added to the chain: the ! only quiets the
            // compiler and checks nothing at run time.
            foreach (var input in data.Inputs) inputs.Add(chain.FindHeap(input.Id)!);
            // The layout gives Size in cells and the machine takes world units: 2 x 1 cells of
            // size 1.5 become 3 x 1.5.
            var machine = MachineBuilder.Build(world, parent.Transform, new MachineParameters
            {
                Kind = data.Kind,
                UniqueId = data.UniqueId,
                Position = layout.ToWorld(data.Place),
                Facing = data.Facing,
                Size = data.Size * cell,
                Inputs = inputs,
                Result = chain.FindHeap(data.Result.Id)!,
                BuildCost = data.BuildCost,
                BuildResource = data.BuildResource,
                BuildDuration = data.BuildDuration,
                ProcessDuration = data.ProcessDuration,
                InputInterval = data.InputInterval,
                Level = data.Level,
                Push = data.Push,
                PushForce = data.PushForce,
            });
            chain.AddMachine(machine);
        }

        // Dependencies wait for a second pass, since a machine may depend on one that comes later
        // in the layout. Pairing by i relies on the loop above adding one machine per layout
        // entry, in the same order.
        for (var i = 0; i < production.Machines.Count; i++)
        {
            if (production.Machines[i].DependsOn is not { } dependent) continue;
            chain.AddDependency(chain.Machines[i], chain.FindMachine(dependent.UniqueId)!, production.Machines[i].DependencyLevel);
        }
    }

    /// <summary>The haulers the level starts with, on a ground that covers the level with the chain's things as obstacles.</summary>
    private static void BuildHaulers(SceneObject parent, LevelLayout layout, ProductionLayout production, LevelProduction chain, Board.BattleGrid board)
    {
        // A level without haulers gets neither ground nor fleet, so the chain's Ground and Fleet
        // are not set here.
        if (production.Haulers.Count == 0) return;
        var ground = parent.AddComponent<HaulerGround>();
        ground.Board = board;
        ground.BoardCellSize = layout.CellSize;
        var (min, max) = LevelBounds(layout);
        // A hauler may be placed outside the level's bounds, so the box grows to take in each one
        // before the margin is added. If the level ends at X = 10 and a hauler waits at 12, the
        // ground reaches 13.
        foreach (var hauler in production.Haulers)
        {
            var at = layout.ToWorld(hauler.Place);
            min = Vector3.Min(min, at);
            max = Vector3.Max(max, at);
        }

        var margin = new Vector3(HAULER_GROUND_MARGIN, 0f, HAULER_GROUND_MARGIN);
        ground.Cover(min - margin, max + margin);
        var one = new Vector3(layout.CellSize, 0f, layout.CellSize);
        // Heaps block 0.9 of a cell, the width of their pallet; the shop box, the box spawner and
        // its containers block a full cell.
        foreach (var heap in production.Heaps) ground.AddObstacle(layout.ToWorld(heap.Place), one * 0.9f);
        foreach (var machine in production.Machines)
        {
            ground.AddObstacle(layout.ToWorld(machine.Place), new Vector3(machine.Size.X, 0f, machine.Size.Y) * layout.CellSize);
        }

        if (production.PayPoint is { } pay) ground.AddObstacle(layout.ToWorld(pay.Place), one * 0.9f);
        ground.AddObstacle(layout.ToWorld(layout.ShopBox), one);
        if (layout.BoxSpawner is { } spawner)
        {
            ground.AddObstacle(layout.ToWorld(spawner.Place), one);
            foreach (var container in spawner.Containers) ground.AddObstacle(layout.ToWorld(container), one);
        }

        chain.Ground = ground;
        // The fleet puts out the haulers the level starts with and those bought so far, and one more per purchase.
        var fleetObject = parent.CreateChild("Haulers");
        var fleet = fleetObject.AddComponent<HaulerFleet>();
        fleet.Ground = ground;
        foreach (var data in production.Haulers)
        {
            var routes = new List<HaulerRoute>(data.Routes.Count);
            foreach (var route in data.Routes) routes.Add(RouteOf(route, chain));
            // Speed is in cells and becomes world units here: 2 with a cell size of 1.5 gives 3.
            // IsBought goes into the plan, so bought and unbought haulers are both added.
            fleet.Add(new HaulerPlan(data.Id, layout.ToWorld(data.Place), data.Speed * layout.CellSize, data.Capacity, routes, data.IsBought));
            // Capacity counts whatever IsBought says: haulers of 3 and 5 raise the total by 8.
            chain.CarriedAtOnce += data.Capacity;
        }

        chain.Fleet = fleet;
    }

    private static HaulerRoute RouteOf(RouteLayout route, LevelProduction chain)
    {
        // The target is tried in the order heap, pay point, machine, so a route without the first
        // two must name a machine. For a pay point the route only says that it ends there; the
        // heap comes from the chain's own PayPoint, which must be set by then.
        var from = chain.FindHeap(route.From.Id)!;
        var kind = route.Carried.Type;
        if (route.ToHeap is { } heap) return HaulerRoute.Between(from, chain.FindHeap(heap.Id)!, kind);
        if (route.ToPayPoint != null) return HaulerRoute.Between(from, chain.PayPoint!.Heap, kind);
        return HaulerRoutes.ToMachine(from, chain.FindMachine(route.ToMachine!.UniqueId)!, kind);
    }
}
