namespace Minefold.Engine.Raylib.Rendering;

/// <summary>
/// The one material every mesh uses: a directional light, a soft sky-and-ground ambient and emission.
/// The normal leans on the face normal taken from screen-space derivatives, so every primitive reads
/// as faceted low-poly whatever normals its mesh carries. The unlit switch serves the outline pass.
/// </summary>
internal static class LitShaderSource
{
    public const string VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string FRAGMENT = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPosition;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            if (unlit > 0.5)
            {
                finalColor = baseColor;
                return;
            }
            vec3 toView = viewPosition - fragPosition;
            vec3 faceNormal = normalize(cross(dFdx(fragPosition), dFdy(fragPosition)));
            if (dot(faceNormal, toView) < 0.0) faceNormal = -faceNormal;
            vec3 n = normalize(mix(normalize(fragNormal), faceNormal, 0.75));
            float diffuse = max(dot(n, -lightDirection), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, 0.5 + 0.5 * n.y);
            vec3 lit = baseColor.rgb * (ambient + lightColor * diffuse) + emission;
            finalColor = vec4(lit, baseColor.a);
        }
        """;
}
