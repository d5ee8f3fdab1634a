namespace Minefold.Engine.Raylib.Rendering;

/// <summary>
/// The one material every mesh uses: a directional light, a soft sky-and-ground ambient and emission.
/// The meshes carry flat normals baked in, and nothing in the light depends on where on a face a pixel
/// lies, so the light is worked out once per corner and the pixels only take the colour they are given:
/// on a software rasteriser the pixel stage is most of the frame. The unlit switch serves the outline pass.
/// </summary>
internal static class LitShaderSource
{
    public const string VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform float unlit;
        out vec4 fragColor;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            if (unlit > 0.5)
            {
                fragColor = baseColor;
                return;
            }
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float diffuse = max(dot(n, -lightDirection), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, 0.5 + 0.5 * n.y);
            fragColor = vec4(baseColor.rgb * (ambient + lightColor * diffuse) + emission, baseColor.a);
        }
        """;

    public const string FRAGMENT = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;
}
