using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;
using Minefold.Engine.UI;

namespace Minefold.Game.Boxes;

public static partial class BoxTemplates
{
    /// <summary>What the spawner's sign says a tap on it does.</summary>
    public const string SPAWNER_SIGN = "NEW CRATE";

    /// <summary>What the delete field says while a miner is dragged.</summary>
    public const string TRASH_TEXT = "REMOVE";

    /// <summary>The spawner's button sits on its lid, out of the way of the crates on the shelf in front.</summary>
    internal static readonly Vector3 SpawnerButtonPlace = new(0f, 0.6f, 0.18f);

    private static void BuildSpawnerSign(World world, Transform buttonTop)
    {
        var sign = world.CreateObject("Sign", buttonTop);
        sign.Transform.LocalPosition = new Vector3(0f, 0.42f, 0.2f);
        sign.Transform.LocalScale = new Vector3(TAG_SCALE);
        var canvas = sign.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.FacesCamera = true;
        canvas.Rect.SizeDelta = new Vector2(150f, 40f);
        var back = UiPart<Image>(world, sign.Transform, "Back");
        back.Sprite = UiSprite.RoundedRect;
        back.Color = BoxLook.SignBoard;
        var text = UiPart<TextLabel>(world, sign.Transform, "Text");
        text.Text = SPAWNER_SIGN;
        text.FontSize = 26f;
        text.IsBold = true;
        text.Color = Color.White;
    }

    /// <summary>The delete field's mark: a red plate with a cross and the word under it, faded in while a miner is dragged.</summary>
    private static CanvasGroup BuildTrashMark(World world, Transform trash)
    {
        var group = trash.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        var plate = UiPart<Image>(world, trash, "Plate");
        plate.Sprite = UiSprite.Circle;
        plate.Color = BoxLook.TrashPlate;
        plate.Rect.Pin(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(60f, 60f));
        var mark = UiPart<Image>(world, plate.Transform, "Mark");
        mark.Sprite = UiSprite.Close;
        mark.Color = Color.White;
        mark.Rect.Stretch(14f, 14f, 14f, 14f);
        var text = UiPart<TextLabel>(world, trash, "Text");
        text.Text = TRASH_TEXT;
        text.FontSize = 26f;
        text.IsBold = true;
        text.Color = Color.White;
        text.OutlineColor = new Color(0.3f, 0.05f, 0.03f, 0.9f);
        text.OutlineWidth = 3f;
        text.Rect.Pin(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(150f, 30f));
        return group;
    }
}
