using System.Numerics;
using Engine.Desktop;
using Engine.Render;
using Raylib_cs;
using EngineColor = Engine.Core.Color;

namespace Bench;

/// <summary>
/// What the plain-raylib twins (<see cref="RawRenderScene"/>, <see cref="RawGameScene"/>) draw alike: the scene
/// shaders loaded from the engine's sources, their light, ambient, fog and sky uniforms, and the sky's quad.
/// </summary>
internal static class RawDraw
{
    /// <summary>
    /// A lit shader (plain or instanced vertex stage; with a texture fetch, or without for untextured materials, as
    /// the engine draws them) with raylib's locations pointed at its names, and a material on it.
    /// </summary>
    public static unsafe (Shader Shader, Raylib_cs.Material Material) LoadLit(bool instanced, bool textured)
    {
        Shader s = Raylib.LoadShaderFromMemory(instanced ? ShaderSources.InstancedVertex : ShaderSources.LitVertex,
            textured ? ShaderSources.LitFragment : ShaderSources.UntexturedLitFragment);
        s.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(s, "mvp");
        s.Locs[(int)ShaderLocationIndex.MatrixModel] = instanced ? Raylib.GetShaderLocationAttrib(s, "instanceTransform") : Raylib.GetShaderLocation(s, "matModel");
        s.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(s, "matNormal");
        s.Locs[(int)ShaderLocationIndex.ColorDiffuse] = Raylib.GetShaderLocation(s, "colDiffuse");
        s.Locs[(int)ShaderLocationIndex.MapAlbedo] = Raylib.GetShaderLocation(s, "texture0");
        Raylib_cs.Material m = Raylib.LoadMaterialDefault();
        m.Shader = s;
        return (s, m);
    }

    public static Shader LoadSky() => Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);

    /// <summary>The active light, the ambient colours, the fog (unless left out) and the camera position, as the engine sets them.</summary>
    public static void SetSceneUniforms(Shader s, Vector3 cameraPosition, bool fog = true)
    {
        Light? light = Light.Active;
        Vector3 dir = light != null ? Vector3.Normalize(light.Transform.Forward) : -Vector3.UnitY;
        Vector3 color = light != null ? Rgb(light.Color) * light.Intensity : Vector3.Zero;
        RenderSettings.GetAmbientColors(out EngineColor sky, out EngineColor equator, out EngineColor ground);
        Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "lightDir"), dir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "lightColor"), color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "ambientSky"), Rgb(sky), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "ambientEquator"), Rgb(equator), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "ambientGround"), Rgb(ground), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "cameraPos"), cameraPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "fogMode"), fog && RenderSettings.Fog ? (int)RenderSettings.FogMode : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "fogColor"), Rgb(RenderSettings.FogColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "fogParams"),
            new Vector3(RenderSettings.FogDensity, RenderSettings.FogStartDistance, RenderSettings.FogEndDistance), ShaderUniformDataType.Vec3);
    }

    /// <summary>The gradient sky of <see cref="RenderSettings.Skybox"/> for this camera.</summary>
    public static void SetSkyUniforms(Shader s, in Matrix4x4 view, in Matrix4x4 projection)
    {
        Engine.Render.Material sky = RenderSettings.Skybox!;
        Matrix4x4.Invert(view * projection, out Matrix4x4 inverse);
        Raylib.SetShaderValueMatrix(s, Raylib.GetShaderLocation(s, "invViewProj"), Matrix4x4.Transpose(inverse));
        Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "panorama"), 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "skyColor"), Rgb(sky.GetColor("_SkyColor", EngineColor.White)), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "horizonColor"), Rgb(sky.GetColor("_HorizonColor", EngineColor.White)), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "groundColor"), Rgb(sky.GetColor("_GroundColor", EngineColor.White)), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "exponent"), MathF.Max(0.01f, sky.GetFloat("_Exponent", 1f)), ShaderUniformDataType.Float);
    }

    /// <summary>
    /// The sky after the opaque geometry: a quad given in clip space at the far end of the depth range, depth
    /// writes off, so only the pixels nothing covered are shaded; the camera's matrices are put back after.
    /// </summary>
    public static void SkyQuad(Shader sky, in Matrix4x4 view, in Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Raylib.BeginShaderMode(sky);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        const float far = 0.99999f;
        Rlgl.Vertex3f(-1f, -1f, far);
        Rlgl.Vertex3f(1f, -1f, far);
        Rlgl.Vertex3f(1f, 1f, far);
        Rlgl.Vertex3f(-1f, 1f, far);
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    public static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
