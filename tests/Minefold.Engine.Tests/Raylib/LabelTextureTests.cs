using System.Numerics;
using Minefold.Engine.Raylib.Text;
using Minefold.Engine.Rendering;
using Minefold.Engine.UI;

namespace Minefold.Engine.Tests.Raylib;

public class LabelTextureTests
{
    private static readonly Color White = new(1f, 1f, 1f);
    private static readonly Color Ink = new(0.1f, 0.08f, 0.05f);

    private static LabelKey Key(string text = "20s", float alpha = 1f, float fontSize = 40f, float pixelSize = 40f, Color? fill = null) =>
        LabelKey.For(text, true, 1, (fill ?? White) with { A = alpha }, Ink with { A = alpha }, fontSize * 0.1f,
            new Color(0f, 0f, 0f, 0.5f * alpha), new Vector2(fontSize * 0.075f), fontSize, pixelSize, out _);

    [Fact]
    public void A_fading_or_pulsing_label_keeps_its_key_and_a_change_of_look_makes_a_new_one()
    {
        var key = Key();
        // Every step of a fade, and a pulse that scales size, outline and shadow together within one size step.
        for (var alpha = 1f; alpha > 0.01f; alpha -= 0.037f) Assert.Equal(key, Key(alpha: alpha));
        for (var scale = 0.97f; scale <= 1.03f; scale += 0.005f) Assert.Equal(key, Key(fontSize: 40f * scale, pixelSize: 40f * scale));

        Assert.NotEqual(key, Key(text: "19s"));
        Assert.NotEqual(key, Key(fill: new Color(1f, 0.8f, 0.2f)));
        Assert.NotEqual(key, Key(pixelSize: 60f));
        Assert.NotEqual(key, Key(pixelSize: 25f));
    }

    [Fact]
    public void The_fade_taken_out_of_the_key_is_the_strongest_layer_alpha()
    {
        LabelKey.For("x", true, 0, White with { A = 0.4f }, Ink with { A = 0.4f }, 2f, new Color(0f, 0f, 0f, 0.2f), Vector2.One, 20f, 20f, out var fade);
        Assert.Equal(0.4f, fade, 4);
        // A label whose outline is off fades with its fill alone.
        LabelKey.For("x", true, 0, White with { A = 0.3f }, Ink, 0f, default, Vector2.Zero, 20f, 20f, out fade);
        Assert.Equal(0.3f, fade, 4);
    }

    [Fact]
    public void A_still_label_renders_once_an_animated_one_draws_scaled_and_one_that_settles_renders_again()
    {
        const float exact = LabelTexture.SCREEN_SIZE_TOLERANCE;
        var label = new LabelTexture { Target = new Raylib_cs.RenderTexture2D { Id = 1 } };
        var frame = 0L;
        Assert.True(label.Ask(40f, ++frame, exact));
        for (var i = 0; i < 600; i++) Assert.False(label.Ask(40f, ++frame, exact));

        // Pulsing: a new size every frame is drawn from the texture it has, however long it lasts.
        for (var i = 0; i < 200; i++) Assert.False(label.Ask(40f + MathF.Sin(i * 0.3f) + 1.5f, ++frame, exact));

        // Settled at 41: rendered again once, a moment later, then never while it stays.
        var renders = 0;
        for (var i = 0; i < 300; i++) renders += label.Ask(41f, ++frame, exact) ? 1 : 0;
        Assert.Equal(1, renders);
        Assert.Equal(41f, label.PixelSize);
        Assert.Equal(2, label.Renders);
    }

    [Fact]
    public void A_world_label_creeping_in_size_draws_scaled_until_it_rests_visibly_off()
    {
        var label = new LabelTexture { Target = new Raylib_cs.RenderTexture2D { Id = 1 } };
        var frame = 0L;
        Assert.True(label.Ask(23f, ++frame, LabelTexture.WORLD_SIZE_TOLERANCE));

        // A slow zoom: a few hundredths of a pixel a frame, each step under what counts as moving.
        var renders = 0;
        for (var i = 0; i < 100; i++) renders += label.Ask(23f + i * 0.005f, ++frame, LabelTexture.WORLD_SIZE_TOLERANCE) ? 1 : 0;
        Assert.Equal(0, renders);

        // Resting 1 % off is drawn scaled; resting 10 % off is rendered again, once.
        for (var i = 0; i < 100; i++) renders += label.Ask(23.23f, ++frame, LabelTexture.WORLD_SIZE_TOLERANCE) ? 1 : 0;
        Assert.Equal(0, renders);
        for (var i = 0; i < 100; i++) renders += label.Ask(25.3f, ++frame, LabelTexture.WORLD_SIZE_TOLERANCE) ? 1 : 0;
        Assert.Equal(1, renders);
    }

    private static UiDrawCommand Title(Color fill, float groupAlpha = 1f) => new()
    {
        Kind = UiDrawKind.Text,
        Text = "LEVEL 5",
        FontSize = 44f,
        IsBold = true,
        Color = fill,
        GroupAlpha = groupAlpha,
        OutlineColor = new Color(0f, 0f, 0f, 0.55f * groupAlpha),
        OutlineWidth = 4f,
    };

    [Fact]
    public void Letters_fading_under_an_outline_that_stays_are_a_tint_of_two_textures_and_a_group_fade_of_one()
    {
        Assert.True(LabelKey.ForCommand(Title(White), 44f, out var whole, out _, out var fill, out _));
        Assert.Null(fill.Text);

        // The letters go from white to clear, as the level's title does: each step is the same two textures.
        LabelKey? under = null, letters = null;
        for (var t = 0.05f; t < 1f; t += 0.05f)
        {
            Assert.True(LabelKey.ForCommand(Title(new Color(1f - t, 1f - t, 1f - t, 1f - t)), 44f, out var key, out var fade, out fill, out var tint));
            Assert.NotEqual(whole, key);
            Assert.False(key.HasFill);
            Assert.Equal(0.55f, fade, 2);
            Assert.Equal(1f - t, tint.A, 4);
            Assert.Equal(under ??= key, key);
            Assert.Equal(letters ??= fill, fill);
        }

        // A canvas group fading the whole label keeps the one texture, only drawn fainter.
        for (var alpha = 0.05f; alpha < 1f; alpha += 0.05f)
        {
            Assert.True(LabelKey.ForCommand(Title(White with { A = alpha }, alpha), 44f, out var key, out var fade, out fill, out _));
            Assert.Equal(whole, key);
            Assert.Equal(alpha, fade, 4);
            Assert.Null(fill.Text);
        }
    }
}
