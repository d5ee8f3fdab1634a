/*
 * Builds the board's cells, one scene object for each cell of the layout, with the parts a Cell
 * works with created as components or children and wired into it. BuildCells walks the layout in
 * order and calls BuildCell, which adds the collider, ray finder, tile and flasher itself and
 * leaves the highlight and the arrow to their own methods. The finished list is later indexed by
 * LevelCell.Index when zones are built, so its order matters. Highlight, arrow and rock start
 * inactive.
 */
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Physics;
using Minefold.Engine.Rendering;
using Minefold.Game.Board.Looks;
using Minefold.Game.Board;
using Minefold.Game.Data;
using Minefold.Game.Data.LevelFiles;

namespace Minefold.Game.Scenes;

public static partial class LevelTemplateBuilder
{
    private static List<Cell> BuildCells(SceneObject board, LevelLayout layout)
    {
        var container = board.CreateChild("Cells");
        var cells = new List<Cell>(layout.Cells.Count);
        // One cell is added per layout entry, in layout order. Zones fetch theirs as
        // cells[levelCell.Index], so skipping or reordering entries here would hand them the wrong
        // cells.
        foreach (var levelCell in layout.Cells) cells.Add(BuildCell(container, layout, levelCell));
        return cells;
    }

    private static Cell BuildCell(SceneObject container, LevelLayout layout, LevelCell levelCell)
    {
        var size = layout.CellSize;
        var obj = container.CreateChild($"Cell {levelCell.Index} ({levelCell.Column},{levelCell.Row})", layout.ToWorld(levelCell));
        obj.Layer = GameLayers.CELL;
        var cell = obj.AddComponent<Cell>();

        var collider = obj.AddComponent<BoxCollider>();
        // Centre 0.1 and height 0.3 make the box reach from -0.05 to 0.25, a little below the
        // cell's origin to a little above it.
        collider.Center = new Vector3(0f, 0.1f, 0f);
        collider.Size = new Vector3(size * 0.96f, 0.3f, size * 0.96f);
        var finder = obj.AddComponent<CellBattleFieldRaycaster>();
        // With a cell size of 2 the ray is 2.2 long: enough for a neighbour 2 away, too short for
        // a diagonal one about 2.83 away.
        finder.RayLength = size * 1.1f;
        cell.CellBattleFieldRaycaster = finder;
        cell.UniqueID = obj.AddComponent<UniqueID>();
        cell.UniqueID.ID = levelCell.UniqueId;

        var tile = obj.CreateChild("Tile");
        tile.Layer = GameLayers.CELL;
        var filter = tile.AddComponent<MeshFilter>();
        filter.CellSize = size;
        // The tile shows its look from the first frame; Initialize puts the cell data's base mesh on it again.
        filter.SharedMesh = layout.CellData.BaseMesh ?? MeshLibrary.CELL_SAND;
        cell.MeshFilter = filter;

        var flasher = obj.AddComponent<Flasher>();
        flasher.MeshRenderer = filter.MainRenderer;
        flasher.FlashColor = BoardPalette.CellFlash;
        flasher.FlashDuration = 0.15f;
        cell.Flasher = flasher;

        cell.UnitStandPoint = obj.CreateChild("UnitStandPoint", new Vector3(0f, MeshLibrary.TILE_HEIGHT, 0f)).Transform;
        cell.HighlightMesh = BuildHighlight(obj, size);
        cell.DirectionMesh = BuildArrow(obj, size);

        cell.IsStaticBlock = levelCell.IsStaticBlock;
        // A zone's locked cells are covered by the zone's own block or cloud; only cells that never open get a rock.
        if (levelCell.IsStaticBlock && levelCell.Zone == null)
        {
            var rock = obj.CreateChild("StaticBlock", new Vector3(0f, MeshLibrary.TILE_HEIGHT, 0f));
            var rockFilter = rock.AddComponent<MeshFilter>();
            rockFilter.CellSize = size;
            rockFilter.SharedMesh = MeshLibrary.STATIC_ROCK;
            // The rock is handed over inactive through Model. Cells that get no rock have Model
            // left unset here, so code that reads it must allow for that.
            rock.SetActive(false);
            cell.Model = rock;
        }

        return cell;
    }

    /// <summary>A glowing inset square over the tile where a dragged unit would land.</summary>
    private static SceneObject BuildHighlight(SceneObject cell, float size)
    {
        // Centred 0.02 over the tile and 0.02 thick, the square floats 0.01 clear of the tile's
        // top, so the two surfaces do not flicker through each other.
        var highlight = cell.CreateChild("Highlight", new Vector3(0f, MeshLibrary.TILE_HEIGHT + 0.02f, 0f));
        highlight.Transform.LocalScale = new Vector3(size * 0.86f, 0.02f, size * 0.86f);
        var renderer = highlight.AddComponent<MeshRenderer>();
        renderer.Color = BoardPalette.Highlight;
        renderer.Emission = BoardPalette.Highlight.Scale(0.5f);
        highlight.SetActive(false);
        return highlight;
    }

    /// <summary>A flat arrow lying on the tile, pointing along its object's forward; the cell turns it toward a block.</summary>
    private static SceneObject BuildArrow(SceneObject cell, float size)
    {
        var arrow = cell.CreateChild("Direction", new Vector3(0f, MeshLibrary.TILE_HEIGHT + 0.03f, 0f));
        // The shaft covers -0.29 to 0.13 of the cell size along Z (centre -0.08, length 0.42); the
        // head is centred further on, at 0.22.
        var shaft = arrow.CreateChild("Shaft", new Vector3(0f, 0f, -size * 0.08f));
        shaft.Transform.LocalScale = new Vector3(size * 0.14f, 0.03f, size * 0.42f);
        var shaftRenderer = shaft.AddComponent<MeshRenderer>();
        shaftRenderer.Color = BoardPalette.Arrow;
        shaftRenderer.Emission = BoardPalette.Arrow.Scale(0.35f);
        var head = arrow.CreateChild("Head", new Vector3(0f, 0f, size * 0.22f));
        // A quarter turn about X lays the cone down, taking its own Y axis to +Z, the way the
        // arrow points.
        head.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f);
        // The scale works in the cone's axes before the turn: Y (0.26 of a cell) becomes the
        // head's length, and Z (0.04) its height over the tile.
        head.Transform.LocalScale = new Vector3(size * 0.36f, size * 0.26f, 0.04f);
        var headRenderer = head.AddComponent<MeshRenderer>();
        headRenderer.Mesh = PrimitiveMesh.Cone;
        headRenderer.Color = BoardPalette.Arrow;
        headRenderer.Emission = BoardPalette.Arrow.Scale(0.35f);
        arrow.SetActive(false);
        return arrow;
    }
}
