using Minefold.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Minefold.Engine.Raylib.Rendering;

/// <summary>
/// White masks for the particle looks, drawn once into small textures with soft (coverage) edges so a
/// particle reads as round or star-shaped at any size; the particle colour tints them.
/// </summary>
internal sealed class ParticleTextures : IDisposable
{
    private const int SIZE = 64;
    private const int SAMPLES = 4;

    private Texture2D _circle;
    private Texture2D _star;
    private bool _isLoaded;

    public void Load()
    {
        if (_isLoaded) return;
        _circle = Bake(InCircle);
        _star = Bake(InStar);
        _isLoaded = true;
    }

    /// <summary>The texture id for a look; 0 means the window library's plain white texture.</summary>
    public uint For(ParticleShape shape) => shape switch
    {
        ParticleShape.Circle or ParticleShape.Spark => _circle.Id,
        ParticleShape.Star => _star.Id,
        _ => 0,
    };

    public void Dispose()
    {
        if (!_isLoaded) return;
        Rl.UnloadTexture(_circle);
        Rl.UnloadTexture(_star);
        _isLoaded = false;
    }

    private static bool InCircle(float x, float y) => x * x + y * y <= 1f;

    /// <summary>A five-pointed star, one point up: inside when the radius at this angle is under the star's outline.</summary>
    private static bool InStar(float x, float y)
    {
        var r = MathF.Sqrt(x * x + y * y);
        if (r > 1f) return false;
        var angle = MathF.Atan2(x, -y);
        var sector = MathF.Tau / 5f;
        var a = MathF.Abs((angle % sector + sector) % sector - sector * 0.5f) / (sector * 0.5f);
        const float inner = 0.45f;
        // Straight edges between a point (a = 0 at the tip's angle is a = 1 here) and the inner notch.
        var edge = inner + (1f - inner) * a;
        return r <= edge;
    }

    private static Texture2D Bake(Func<float, float, bool> inside)
    {
        var image = Rl.GenImageColor(SIZE, SIZE, new Raylib_cs.Color(255, 255, 255, 0));
        for (var py = 0; py < SIZE; py++)
        {
            for (var px = 0; px < SIZE; px++)
            {
                var hits = 0;
                for (var sy = 0; sy < SAMPLES; sy++)
                {
                    for (var sx = 0; sx < SAMPLES; sx++)
                    {
                        var x = (px + (sx + 0.5f) / SAMPLES) / SIZE * 2f - 1f;
                        var y = (py + (sy + 0.5f) / SAMPLES) / SIZE * 2f - 1f;
                        if (inside(x * 1.02f, y * 1.02f)) hits++;
                    }
                }

                if (hits > 0) Rl.ImageDrawPixel(ref image, px, py, new Raylib_cs.Color(255, 255, 255, hits * 255 / (SAMPLES * SAMPLES)));
            }
        }

        var texture = Rl.LoadTextureFromImage(image);
        Rl.UnloadImage(image);
        TextureMipmaps.Generate(ref texture);
        Rl.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }
}
