/*
 * Turns the textual references of a tutorial file into transforms, zones and box containers of the
 * level under construction. Board places are resolved at once through the layout, whose zones and
 * cells are matched by index to the board's lists. Interface references are resolved later: a
 * callback holding the name is stored on the target and calls FindUi when it runs.
 * LevelTutorialBuilder creates one Places per build and passes it to each step.
 */
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.UI;
using Minefold.Game.Board;
using Minefold.Game.Boxes;
using Minefold.Game.Data.LevelFiles;
using Minefold.Game.Tutorial.Targets;

namespace Minefold.Game.Tutorial;

public static partial class LevelTutorialBuilder
{
    /// <summary>The level's places a tutorial file can name, resolved against the board being built.</summary>
    private sealed class Places
    {
        private readonly SceneObject _levelRoot;
        private readonly LevelLayout _layout;
        private readonly LevelPlaces _places;
        private readonly List<BoxContainer> _containers = new();

        public Places(SceneObject levelRoot, LevelLayout layout, BattleGrid board, LevelPlaces places)
        {
            _levelRoot = levelRoot;
            _layout = layout;
            Board = board;
            _places = places;
            // Collected once, inactive ones included, so a container switched off at build time
            // still has its index. The order found here is what container references count by.
            levelRoot.GetComponentsInChildren(_containers, includeInactive: true);
        }

        public BattleGrid Board { get; }

        /// <summary>
        /// Finds the zone's index in the layout by exact, case-sensitive id and returns the board's
        /// zone at that index, so both lists must keep the same order. An unknown id throws.
        /// </summary>
        public LockedZone Zone(string id)
        {
            for (var i = 0; i < _layout.Zones.Count; i++)
            {
                if (string.Equals(_layout.Zones[i].Id, id, StringComparison.Ordinal)) return Board.LockedZoneList[i];
            }

            throw new InvalidOperationException($"The level has no zone \"{id}\".");
        }

        public BoxContainer Container(string reference)
        {
            TargetReferences.TryParse(reference, out var parsed);
            // For a container reference, Column holds the position in the collected list, not a
            // board column.
            return _containers[parsed.Column];
        }

        /// <summary>Sets the target's place; a piece of interface is looked up by name when the step starts.</summary>
        public void Point(TargetBase target, string reference)
        {
            TargetReferences.TryParse(reference, out var parsed);
            if (parsed.Kind == TargetReferenceKind.Ui)
            {
                var name = parsed.Name;
                // The interface may not exist while the level is being built, so only the name is
                // captured now and the search waits for the callback.
                target.GetTarget = true;
                target.GetTargetEvent = t => t.SetTarget(FindUi(t.World, name));
                return;
            }

            target.SetTarget(Transform(parsed));
        }

        /// <summary>
        /// Does for the second point of a tap what Point does for the first, with the same late
        /// lookup for interface.
        /// </summary>
        public void PointDestination(TapTarget tap, string reference)
        {
            TargetReferences.TryParse(reference, out var parsed);
            if (parsed.Kind == TargetReferenceKind.Ui)
            {
                var name = parsed.Name;
                tap.GetTwoTarget = true;
                tap.GetTwoTargetEvent = t => t.SetTwoTarget(FindUi(t.World, name));
                return;
            }

            tap.SetTwoTarget(Transform(parsed));
        }

        public Transform? TransformOf(string reference)
        {
            TargetReferences.TryParse(reference, out var parsed);
            return Transform(parsed);
        }

        /// <summary>
        /// Falls back to the world origin when the reference leads to no transform, such as a cell
        /// the layout lacks.
        /// </summary>
        public Vector3 Position(string reference)
        {
            TargetReferences.TryParse(reference, out var parsed);
            return Transform(parsed)?.Position ?? Vector3.Zero;
        }

        private Transform? Transform(TargetReference reference)
        {
            switch (reference.Kind)
            {
                case TargetReferenceKind.ShopBox:
                    return _places.ShopBox;
                case TargetReferenceKind.Zone:
                    // A zone is pointed at through its enemy spawn cell.
                    return Zone(reference.Name).EnemySpawnCell.Transform;
                case TargetReferenceKind.Cell:
                    for (var i = 0; i < _layout.Cells.Count; i++)
                    {
                        var cell = _layout.Cells[i];
                        // The cell's index in the layout picks the board's cell: if column 2, row
                        // 3 is the layout's entry 7, CellList[7] is returned.
                        if (cell.Column == reference.Column && cell.Row == reference.Row) return Board.CellList[i].Transform;
                    }

                    return null;
                case TargetReferenceKind.BoxContainer:
                    return _containers[reference.Column].Transform;
                default:
                    // Other kinds, an interface reference included, resolve to the level's root
                    // here.
                    return _levelRoot.Transform;
            }
        }
    }

    /// <summary>The scene's piece of interface of that name (with a rect), or none.</summary>
    internal static Transform? FindUi(World world, string name)
    {
        var rects = new List<UiRect>();
        world.FindAll(rects);
        foreach (var rect in rects)
        {
            // The first exact, case-sensitive match wins, so a name shared by several rects gives
            // whichever FindAll lists first.
            if (string.Equals(rect.Name, name, StringComparison.Ordinal)) return rect.Transform;
        }

        return null;
    }
}
