/*
 * Sends lighting, colour and the unlit switch to the shader through uniform locations looked up by
 * name. The locations belong to one shader program, so they must be found again if that shader is
 * replaced. A uniform keeps its value until it is set again, so colour and the unlit switch carry
 * over to later draws.
 */
using System.Numerics;
using Minefold.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Minefold.Engine.Raylib.Rendering;

public sealed partial class SceneRenderer
{
    private void SetFrameUniforms(Camera camera)
    {
        var l = Lighting;
        Rl.SetShaderValue(_shader, _locations.LightDirection, Vector3.Normalize(l.Direction), ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(_shader, _locations.LightColor, l.LightColor, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(_shader, _locations.SkyAmbient, l.SkyAmbient, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(_shader, _locations.GroundAmbient, l.GroundAmbient, ShaderUniformDataType.Vec3);
    }

    private void SetColor(Engine.Rendering.Color color, Vector3 emission)
    {
        Rl.SetShaderValue(_shader, _locations.BaseColor, new Vector4(color.R, color.G, color.B, color.A), ShaderUniformDataType.Vec4);
        Rl.SetShaderValue(_shader, _locations.Emission, emission, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// The switch travels as a float, 1 or 0, so the shader must declare it as one.
    /// </summary>
    private void SetUnlit(bool isUnlit) =>
        Rl.SetShaderValue(_shader, _locations.Unlit, isUnlit ? 1f : 0f, ShaderUniformDataType.Float);

    private readonly record struct ShaderLocations(
        int BaseColor, int Emission, int LightDirection, int LightColor, int SkyAmbient, int GroundAmbient, int Unlit)
    {
        /// <summary>
        /// Arguments are positional and all int, so swapping two compiles but sends values to the
        /// wrong uniform. A name the shader lacks gives -1, which GL ignores when set.
        /// </summary>
        public static ShaderLocations Find(Shader shader) => new(
            Rl.GetShaderLocation(shader, "baseColor"),
            Rl.GetShaderLocation(shader, "emission"),
            Rl.GetShaderLocation(shader, "lightDirection"),
            Rl.GetShaderLocation(shader, "lightColor"),
            Rl.GetShaderLocation(shader, "skyAmbient"),
            Rl.GetShaderLocation(shader, "groundAmbient"),
            Rl.GetShaderLocation(shader, "unlit"));
    }
}
