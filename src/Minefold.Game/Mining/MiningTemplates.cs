using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Physics;
using Minefold.Engine.Rendering;
using Minefold.Engine.UI;
using Minefold.Game.Board;
using Minefold.Game.Data;

namespace Minefold.Game.Mining;

/// <summary>
/// The resource item templates the content names in "resourceElements": the dropped coin. A coin is a
/// root on the resource layer with a light rigid body and a sphere collider (taps and units find it),
/// a model child turned so its local Z points up, the bobbing money child, the spinning coin and a value
/// label that faces the camera.
/// </summary>
public static class MiningTemplates
{
    public const string COIN = "Resource.Coin";

    /// <summary>Height of the coin's centre above the point it lies on.</summary>
    public const float COIN_HEIGHT = 0.5f;

    /// <summary>World units per canvas unit of the value label.</summary>
    public const float LABEL_SCALE = 0.01f;

    public static readonly Template Coin = new(COIN, BuildCoin);

    public static void Register(TemplateRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(Coin);
        ResourceItemTemplates.Register(registry);
    }

    private static SceneObject BuildCoin(World world)
    {
        var root = world.CreateObject("Coin");
        root.Layer = GameLayers.RESOURCE;
        var coin = root.AddComponent<MiningResourceBase>();
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 0.2f;
        body.Drag = 0.5f;
        var collider = root.AddComponent<SphereCollider>();
        collider.Center = new Vector3(0f, COIN_HEIGHT, 0f);
        collider.Radius = 0.42f;

        // Turned a quarter about X: the money child's local Z is the world's up, so its bob is a hover,
        // and the coin's spin about its forward axis turns it about the vertical.
        var model = root.CreateChild("Model", new Vector3(0f, COIN_HEIGHT, 0f));
        model.Layer = GameLayers.RESOURCE;
        model.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI * 0.5f);
        var money = model.CreateChild("Money");
        money.Layer = GameLayers.RESOURCE;
        var spinning = money.CreateChild("Coin");
        spinning.Layer = GameLayers.RESOURCE;
        var meshFilter = spinning.AddComponent<ResourceMeshFilter>();
        meshFilter.Prepare(ResourceMeshFilter.COIN);

        var label = money.CreateChild("Value", new Vector3(0f, 0f, 0.62f));
        label.Transform.LocalScale = new Vector3(LABEL_SCALE);
        var canvas = label.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.FacesCamera = true;
        canvas.Rect.SizeDelta = new Vector2(140f, 56f);
        var text = world.CreateObject("Text", label.Transform).AddComponent<TextLabel>();
        text.FontSize = 46f;
        text.IsBold = true;
        text.Color = ItemPalette.ValueText;
        text.OutlineColor = ItemPalette.ValueOutline;
        text.OutlineWidth = 5f;

        coin.ModelTransform = model.Transform;
        coin.MeshFilter = meshFilter;
        coin.Body = body;
        coin.ItemCollider = collider;
        coin.MoneyTransform = money.Transform;
        coin.CoinTransform = spinning.Transform;
        coin.MoneyText = text;
        return root;
    }
}
