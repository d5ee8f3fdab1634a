namespace Minefold.Floor;

/// <summary>
/// The least that draws the game's meshes as the game shows them: per instance a model matrix, the
/// matrix that turns its normals into the world (a mesh scaled unevenly needs it to be lit right), a
/// colour and an emission; light from one direction with a sky-and-ground ambient, worked out per corner
/// on the baked normals.
/// </summary>
internal static class FloorShader
{
    public const int POSITION = 0;
    public const int NORMAL = 1;
    public const int MODEL = 2;
    public const int NORMAL_MATRIX = 6;
    public const int COLOR = 9;
    public const int EMISSION = 10;

    public const string VERTEX = """
        #version 330
        layout(location = 0) in vec3 inPosition;
        layout(location = 1) in vec3 inNormal;
        layout(location = 2) in mat4 inModel;
        layout(location = 6) in mat3 inNormalMatrix;
        layout(location = 9) in vec4 inColor;
        layout(location = 10) in vec3 inEmission;
        uniform mat4 viewProjection;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform float unlit;
        out vec4 fragColor;
        void main()
        {
            gl_Position = viewProjection * (inModel * vec4(inPosition, 1.0));
            if (unlit > 0.5)
            {
                fragColor = inColor;
                return;
            }
            vec3 n = normalize(inNormalMatrix * inNormal);
            float diffuse = max(dot(n, -lightDirection), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, 0.5 + 0.5 * n.y);
            fragColor = vec4(inColor.rgb * (ambient + lightColor * diffuse) + inEmission, inColor.a);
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
