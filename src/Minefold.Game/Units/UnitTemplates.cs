/*
 * Builds the scene objects behind units: a body with collider, sensor, label and an empty holder,
 * and separately a model with the look, scale and hit effect of one level. The static fields only
 * pair a name with a build function, so touching the class creates nothing in a world; the
 * function runs when a template has to produce an object. Register hands those fields to the
 * registry. BuildUnit calls BuildLabel for the badge, and BuildModel calls AddAnimator for the
 * kinds that have an animation. Body and model meet only in play, when a model is parented to the
 * body's holder.
 */
using System.Numerics;
using Minefold.Engine.Animation;
using Minefold.Engine.Core;
using Minefold.Engine.Physics;
using Minefold.Engine.Rendering;
using Minefold.Engine.UI;
using Minefold.Game.Board;
using Minefold.Game.Data;
using Minefold.Game.Units.Looks;

namespace Minefold.Game.Units;

/// <summary>
/// The unit templates the content names: one unit per kind (collider, sensor, label, a holder for the
/// model) and one model per kind and level. Register them before the content is checked.
/// </summary>
public static class UnitTemplates
{
    public const string MINER = "Unit.Miner";
    public const string DRILL = "Unit.Drill";
    public const string CART = "Unit.Cart";
    public const string DYNAMITE = "Unit.Dynamite";

    /// <summary>
    /// The first three are prefixes that get a level number appended, such as UnitModel.Miner1; the
    /// dynamite's is already the full name, as it has a single model. Models and ModelName both
    /// follow this rule, so they must change together or a lookup by name misses its template.
    /// </summary>
    public const string MINER_MODEL = "UnitModel.Miner";
    public const string DRILL_MODEL = "UnitModel.Drill";
    public const string CART_MODEL = "UnitModel.Cart";
    public const string DYNAMITE_MODEL = "UnitModel.Dynamite";

    /// <summary>Levels each kind has a model for; the model names are the kind's prefix and the level number from 1.</summary>
    public const int MODEL_LEVELS = 6;

    /// <summary>World units per canvas unit of the level label.</summary>
    public const float LABEL_SCALE = 0.01f;

    /// <summary>
    /// Side of the square badge in canvas units: 36 × LABEL_SCALE 0.01 makes it 0.36 world units
    /// wide.
    /// </summary>
    public const float LABEL_SIZE = 36f;

    /// <summary>
    /// Soldiers are the miners, Turrets the drills and Vehicles the carts. These three share the
    /// plain Unit component, and their bodies differ only in badge colour.
    /// </summary>
    public static readonly Template Miner = new(MINER, world => BuildUnit<Unit>(world, UnitType.Soldiers));
    public static readonly Template Drill = new(DRILL, world => BuildUnit<Unit>(world, UnitType.Turrets));
    public static readonly Template Cart = new(CART, world => BuildUnit<Unit>(world, UnitType.Vehicles));
    /// <summary>
    /// The root carries a UnitDynamite here, and AddParts works on it once BuildUnit has finished.
    /// BuildUnit sets neither ModelDynamite nor the trails, and UnitDynamite.Initialize uses
    /// ModelDynamite without a null check.
    /// </summary>
    public static readonly Template Dynamite = new(DYNAMITE, world => DynamiteTemplates.AddParts(BuildUnit<UnitDynamite>(world, UnitType.Dynamite)));

    /// <summary>
    /// The position in each list is the level index, so entry 0 has the name ending in 1 and entry
    /// 5 the one ending in 6.
    /// </summary>
    public static readonly IReadOnlyList<Template> MinerModelTemplates = Models(MINER_MODEL, UnitType.Soldiers);
    public static readonly IReadOnlyList<Template> DrillModelTemplates = Models(DRILL_MODEL, UnitType.Turrets);
    public static readonly IReadOnlyList<Template> CartModelTemplates = Models(CART_MODEL, UnitType.Vehicles);
    /// <summary>
    /// The 0 has no effect: ScaleOf gives the dynamite 1.2 at every level, and its look is built
    /// without a level.
    /// </summary>
    public static readonly Template DynamiteModelTemplate = new(DYNAMITE_MODEL, world => BuildModel(world, UnitType.Dynamite, 0));

    /// <summary>
    /// Hands over 23 templates: 4 units, 3 × 6 levelled models and the dynamite's model. A template
    /// added as a field above reaches the registry only if it gets a line here too.
    /// </summary>
    public static void Register(TemplateRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(Miner);
        registry.Register(Drill);
        registry.Register(Cart);
        registry.Register(Dynamite);
        foreach (var template in MinerModelTemplates) registry.Register(template);
        foreach (var template in DrillModelTemplates) registry.Register(template);
        foreach (var template in CartModelTemplates) registry.Register(template);
        registry.Register(DynamiteModelTemplate);
    }

    /// <summary>The name of a kind's model at a level index (0 for the first level).</summary>
    public static string ModelName(UnitType type, int level) => type switch
    {
        UnitType.Soldiers => MINER_MODEL + (level + 1),
        UnitType.Turrets => DRILL_MODEL + (level + 1),
        UnitType.Vehicles => CART_MODEL + (level + 1),
        _ => DYNAMITE_MODEL,
    };

    /// <summary>How much bigger each level stands than the first.</summary>
    public static float ScaleOf(UnitType type, int level) => type switch
    {
        UnitType.Dynamite => 1.2f,
        UnitType.Soldiers => 1.2f + level * 0.09f,
        _ => 1.1f + level * 0.075f,
    };

    private static Template[] Models(string prefix, UnitType type)
    {
        var models = new Template[MODEL_LEVELS];
        for (var level = 0; level < MODEL_LEVELS; level++)
        {
            // A for loop has one level variable, shared by the lambdas made in it, and it ends at
            // 6. Without this copy each model would be built with level 6, whatever number its
            // name carries.
            var index = level;
            models[level] = new Template(prefix + (level + 1), world => BuildModel(world, type, index));
        }

        return models;
    }

    /// <summary>
    /// T chooses the unit component, while type only picks the badge colour. References between the
    /// parts are wired here; data, level and absorbed count come later through Initialize, as in
    /// UnitFactory.GetUnit. The holder is still empty when the root is returned.
    /// </summary>
    private static SceneObject BuildUnit<T>(World world, UnitType type) where T : Unit, new()
    {
        var root = world.CreateObject("Unit");
        root.Layer = GameLayers.UNIT;
        var unit = root.AddComponent<T>();
        var collider = root.AddComponent<BoxCollider>();
        // A centre at 0.4 with a height of 0.8 makes the box run from 0 to 0.8, so it stands on
        // the unit's origin instead of reaching below it.
        collider.Center = new Vector3(0f, 0.4f, 0f);
        collider.Size = new Vector3(0.8f, 0.8f, 0.8f);
        var sensor = root.AddComponent<UnitBattlefieldRaycaster>();

        // Models are built facing +z; the holder turns them round so a unit at rest faces the player.
        var model = root.CreateChild("Model");
        model.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var speed = root.CreateChild("SpeedPoint", new Vector3(0f, 0.03f, 0f));
        var merge = root.CreateChild("MergePoint", new Vector3(0f, 0.5f, 0f));
        var emitter = root.AddComponent<UnitParticleEmmiter>();
        // PlayMerge reads this point's position; left unset, the sparkle would appear at the
        // unit's own origin, half a unit lower.
        emitter.MergeParticlePoint = merge.Transform;

        unit.Collider = collider;
        unit.ModelTransform = model.Transform;
        // The model of each level is parented here in play; with the room made now that grows nothing.
        model.Transform.EnsureChildCapacity(2);
        // Four children are made here: Model, SpeedPoint, MergePoint and Label. The rest is spare
        // room for what is attached later.
        root.Transform.EnsureChildCapacity(8);
        unit.ParticleSpeedTransform = speed.Transform;
        unit.ParticleEmmiter = emitter;
        unit.BattlefieldRaycaster = sensor;
        unit.UnitUI = BuildLabel(world, root, unit, type);
        return root;
    }

    /// <summary>A round badge in the kind's colour with the level number, turned to the camera every frame.</summary>
    private static UnitUI BuildLabel(World world, SceneObject root, Unit unit, UnitType type)
    {
        // No model is present yet to say how tall it stands, so the label starts at the default
        // height; each model carries its own LabelHeight.
        var label = root.CreateChild("Label", new Vector3(0f, UnitModel.DEFAULT_LABEL_HEIGHT, 0f));
        label.Transform.LocalScale = new Vector3(LABEL_SCALE);
        var canvas = label.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.Rect.SizeDelta = new Vector2(LABEL_SIZE, LABEL_SIZE);
        label.AddComponent<LookAtCamera>();
        var group = label.AddComponent<CanvasGroup>();
        // The label is information, never a target: touches go through it to the unit.
        group.BlocksRaycasts = false;

        // The white rim fills the badge and the coloured disc over it is inset by 3 on each side,
        // 36 − 6 = 30, which leaves a white ring.
        var rim = world.CreateObject("Rim", label.Transform).AddComponent<Image>();
        rim.Sprite = UiSprite.Circle;
        rim.Color = Color.White;
        var back = world.CreateObject("Back", label.Transform).AddComponent<Image>();
        back.Sprite = UiSprite.Circle;
        back.Color = UnitPalette.BadgeOf(type);
        back.Rect.Stretch(3f, 3f, 3f, 3f);
        var level = world.CreateObject("Level", label.Transform).AddComponent<TextLabel>();
        level.FontSize = 26f;
        level.IsBold = true;
        level.Color = Color.White;
        level.OutlineColor = new Color(0.15f, 0.1f, 0.05f, 0.85f);
        level.OutlineWidth = 3f;

        // Hangs under the badge and is wider than it, 90 against 36. It starts hidden along with
        // the progress text; UnitUI.ShowProgress switches both, and the horizontal fill is what
        // lets FillAmount show count / needed.
        var bar = world.CreateObject("Bar", label.Transform).AddComponent<Image>();
        bar.Sprite = UiSprite.RoundedRect;
        bar.Color = UnitPalette.BadgeOf(type);
        bar.FillMethod = FillMethod.Horizontal;
        bar.Rect.Pin(new Vector2(0.5f, 0f), new Vector2(0f, -16f), new Vector2(90f, 16f));
        bar.SceneObject.SetActive(false);
        var progress = world.CreateObject("Progress", label.Transform).AddComponent<TextLabel>();
        progress.FontSize = 22f;
        progress.IsBold = true;
        progress.Color = Color.White;
        progress.OutlineColor = new Color(0.15f, 0.1f, 0.05f, 0.85f);
        progress.Rect.Pin(new Vector2(0.5f, 0f), new Vector2(0f, -16f), new Vector2(90f, 24f));
        progress.SceneObject.SetActive(false);

        var ui = label.AddComponent<UnitUI>();
        // UnitUI.Initialize reads this unit's level and listens to its signals, so the unit has to
        // be set before that call.
        ui.Unit = unit;
        ui.CanvasGroup = group;
        ui.PowerText = level;
        ui.ProgressText = progress;
        ui.ProgressBar = bar;
        return ui;
    }

    /// <summary>
    /// Builds the look of one kind at a level index from 0. Flasher and Bouncer go on every model,
    /// but only the three kinds with their own case get an animator.
    /// </summary>
    private static SceneObject BuildModel(World world, UnitType type, int level)
    {
        var root = world.CreateObject("UnitModel");
        var model = root.AddComponent<UnitModel>();
        var flasher = root.AddComponent<Flasher>();
        flasher.FlashColor = new Color(0.55f, 0.48f, 0.28f);
        model.Flasher = flasher;
        model.Bouncer = root.AddComponent<Bouncer>();
        var scale = ScaleOf(type, level);
        // Scaling the root enlarges the shapes built under it. LabelHeight is not scaled by this,
        // which is why the cases below multiply by scale themselves.
        root.Transform.LocalScale = new Vector3(scale);

        switch (type)
        {
            case UnitType.Soldiers:
                Looks.MinerModels.Build(root, level);
                AddAnimator(root, model, UnitAnimations.Miner);
                // The level is an index, so 4 and up means the fifth and sixth miner models.
                model.HitParticleType = level >= 4 ? ParticleType.MiningDiamond : ParticleType.Mining;
                // Grows with the model: level index 0 has scale 1.2 and gives 1.02 × 1.2 + 0.22 =
                // 1.444, index 5 has scale 1.65 and gives 1.903.
                model.LabelHeight = 1.02f * scale + 0.22f;
                break;
            case UnitType.Turrets:
                Looks.DrillRigModels.Build(root, level);
                AddAnimator(root, model, UnitAnimations.Drill);
                model.HitParticleType = ParticleType.DrillMining;
                model.LabelHeight = 0.9f * scale + 0.22f;
                break;
            case UnitType.Vehicles:
                Looks.CartModels.Build(root, level);
                AddAnimator(root, model, UnitAnimations.Cart);
                model.HitParticleType = ParticleType.Mining;
                model.LabelHeight = 0.75f * scale + 0.25f;
                break;
            default:
                DynamiteModel.Build(root);
                // With no animator there are no hit frames, and None keeps the default Mining dust
                // from being left on the model.
                model.HitParticleType = ParticleType.None;
                model.LabelHeight = 1.05f;
                break;
        }

        return root;
    }

    /// <summary>
    /// The engine's Animator plays the controller and UnitAnimator wraps it. UnitModel.Initialize
    /// listens to the wrapper's hit signals and returns early when Animator is null, so a model
    /// that skips this step never reports a hit.
    /// </summary>
    private static void AddAnimator(SceneObject root, UnitModel model, AnimatorController controller)
    {
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        var unitAnimator = root.AddComponent<UnitAnimator>();
        unitAnimator.EngineAnimator = animator;
        model.Animator = unitAnimator;
    }
}
