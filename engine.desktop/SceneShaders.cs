/*
 * Loads four variants of the lit shader and one sky shader, and keeps the uniform locations that
 * drawing needs. The constructor does the loading, so a window with its graphics context must
 * already be open. For each view the renderer first calls SetFrameUniforms, then picks a variant
 * with For and sets its lit switch and material maps before each draw. A lit variant that fails to
 * load falls back to raylib's default shader, and any failure makes Valid false.
 */
using System.Numerics;
using Engine.Render;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>The loaded scene shaders with their uniform locations, and the per-camera uniform upload.</summary>
internal sealed class SceneShaders : IDisposable
{
    /// <summary>The uniforms of one variant of the lit shader.</summary>
    internal sealed class LitProgram
    {
        public Shader Shader;
        /// <summary>
        /// The renderer overwrites this material's albedo colour and texture before each draw, so
        /// nothing set there outlives one draw.
        /// </summary>
        public Raylib_cs.Material Material;
        public int Lit, LightDir, LightColor, AmbientSky, AmbientEquator, AmbientGround, CameraPos, FogMode, FogColor, FogParams;
        /// <summary>
        /// The value last sent to the shader. It starts at -1, which matches neither 0 nor 1, so
        /// the first SetLit always uploads.
        /// </summary>
        public int CurrentLit = -1;

        public void SetLit(bool lit)
        {
            int v = lit ? 1 : 0;
            // A uniform keeps its value in its program between draws, so a run of meshes with the
            // same setting needs one upload. Setting this uniform elsewhere would leave CurrentLit
            // out of date.
            if (v != CurrentLit)
            {
                Raylib.SetShaderValue(Shader, Lit, v, ShaderUniformDataType.Int);
                CurrentLit = v;
            }
        }
    }

    public readonly LitProgram Plain = new();
    public readonly LitProgram Instanced = new();

    /// <summary>The two variants for materials without a texture: no texture fetch per pixel.</summary>
    public readonly LitProgram PlainUntextured = new();
    public readonly LitProgram InstancedUntextured = new();
    public Shader Sky;
    /// <summary>
    /// Filled when the sky shader loads; the renderer reads them only while Valid is true.
    /// </summary>
    public int SkyInvViewProj, SkyPanorama, SkyColor, SkyHorizon, SkyGround, SkyExponent;

    /// <summary>Whether every scene shader compiled and linked (else the scene draws with raylib's default shader).</summary>
    public bool Valid { get; }

    public SceneShaders()
    {
        bool ok = Load(Plain, "lit", ShaderSources.LitVertex, ShaderSources.LitFragment);
        // The &= does not short-circuit, so each variant is loaded even after an earlier failure
        // and ends up with a shader and material that can be drawn with.
        ok &= Load(Instanced, "lit instanced", ShaderSources.InstancedVertex, ShaderSources.LitFragment);
        ok &= Load(PlainUntextured, "lit untextured", ShaderSources.LitVertex, ShaderSources.UntexturedLitFragment);
        ok &= Load(InstancedUntextured, "lit instanced untextured", ShaderSources.InstancedVertex, ShaderSources.UntexturedLitFragment);
        if (ok)
        {
            unsafe
            {
                // Instanced drawing takes the model matrix from a per-instance vertex attribute,
                // so this replaces the uniform location that Load put in the slot and must run
                // after it. Locs is a pointer shared with the copy of the shader in Material, so
                // the change reaches that copy too. It is skipped after a failure, when Locs may
                // be the default shader's own table.
                Instanced.Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Instanced.Shader, "instanceTransform");
                InstancedUntextured.Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(InstancedUntextured.Shader, "instanceTransform");
            }
        }
        if (ShaderLoader.TryLoad("sky", ShaderSources.SkyVertex, ShaderSources.SkyFragment, out Sky))
        {
            SkyInvViewProj = Raylib.GetShaderLocation(Sky, "invViewProj");
            SkyPanorama = Raylib.GetShaderLocation(Sky, "panorama");
            SkyColor = Raylib.GetShaderLocation(Sky, "skyColor");
            SkyHorizon = Raylib.GetShaderLocation(Sky, "horizonColor");
            SkyGround = Raylib.GetShaderLocation(Sky, "groundColor");
            SkyExponent = Raylib.GetShaderLocation(Sky, "exponent");
        }
        else
        {
            // A missing sky alone also makes Valid false; the lit variants that loaded are still
            // used, but DrawSky then returns early.
            ok = false;
        }
        Valid = ok;
    }

    /// <summary>The plain or the instanced lit program for a material: the untextured variant when it has no texture.</summary>
    public LitProgram For(bool instanced, bool textured) =>
        instanced ? (textured ? Instanced : InstancedUntextured) : (textured ? Plain : PlainUntextured);

    private static bool Load(LitProgram p, string name, string vertex, string fragment)
    {
        // On failure the program gets the default shader's id and locations and a default
        // material, so the caller can go on drawing with it; the false result only reports the
        // failure.
        if (!ShaderLoader.TryLoad(name, vertex, fragment, out p.Shader))
        {
            p.Shader = new Shader { Id = Rlgl.GetShaderIdDefault() };
            unsafe
            {
                p.Shader.Locs = Rlgl.GetShaderLocsDefault();
            }
            p.Material = Raylib.LoadMaterialDefault();
            return false;
        }
        // This copies the struct but not the table behind Locs, so the writes below also show
        // through p.Shader.
        Shader s = p.Shader;
        unsafe
        {
            // Raylib's own mesh drawing looks in these slots to find where to send the matrices,
            // tint and albedo texture. A name the linked program does not use gives -1.
            s.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(s, "mvp");
            s.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(s, "matModel");
            s.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(s, "matNormal");
            s.Locs[(int)ShaderLocationIndex.ColorDiffuse] = Raylib.GetShaderLocation(s, "colDiffuse");
            s.Locs[(int)ShaderLocationIndex.MapAlbedo] = Raylib.GetShaderLocation(s, "texture0");
        }
        p.Lit = Raylib.GetShaderLocation(s, "lit");
        p.LightDir = Raylib.GetShaderLocation(s, "lightDir");
        p.LightColor = Raylib.GetShaderLocation(s, "lightColor");
        p.AmbientSky = Raylib.GetShaderLocation(s, "ambientSky");
        p.AmbientEquator = Raylib.GetShaderLocation(s, "ambientEquator");
        p.AmbientGround = Raylib.GetShaderLocation(s, "ambientGround");
        p.CameraPos = Raylib.GetShaderLocation(s, "cameraPos");
        p.FogMode = Raylib.GetShaderLocation(s, "fogMode");
        p.FogColor = Raylib.GetShaderLocation(s, "fogColor");
        p.FogParams = Raylib.GetShaderLocation(s, "fogParams");
        // Each program gets a material with its own maps, so setting the albedo of one variant
        // leaves the others alone. It arrives with the default shader, which the next step
        // replaces.
        p.Material = Raylib.LoadMaterialDefault();
        p.Material.Shader = s;
        return true;
    }

    /// <summary>Uploads light, ambient, fog and camera position (once per view) to every lit variant.</summary>
    public void SetFrameUniforms(in RenderEnvironment env, Vector3 cameraPosition)
    {
        // No fog (null) is sent as 0; otherwise the enum's number goes to the shader unchanged, so
        // the two must agree on the numbering.
        int fogMode = env.Fog is FogMode mode ? (int)mode : 0;
        // One vector carries all three fog values: density in x, start distance in y and end
        // distance in z.
        var fogParams = new Vector3(env.FogDensity, env.FogStartDistance, env.FogEndDistance);
        // Uniforms belong to a single program, so each variant needs its own upload, whichever
        // ones the view goes on to use.
        Upload(Plain, env);
        Upload(Instanced, env);
        Upload(PlainUntextured, env);
        Upload(InstancedUntextured, env);

        // The environment is passed on because a local function cannot capture an "in" parameter;
        // the camera position and fog values are captured.
        void Upload(LitProgram p, in RenderEnvironment e)
        {
            Raylib.SetShaderValue(p.Shader, p.LightDir, e.LightDirection, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(p.Shader, p.LightColor, e.LightColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(p.Shader, p.AmbientSky, RaylibConvert.Rgb(e.AmbientSky), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(p.Shader, p.AmbientEquator, RaylibConvert.Rgb(e.AmbientEquator), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(p.Shader, p.AmbientGround, RaylibConvert.Rgb(e.AmbientGround), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(p.Shader, p.CameraPos, cameraPosition, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(p.Shader, p.FogMode, fogMode, ShaderUniformDataType.Int);
            Raylib.SetShaderValue(p.Shader, p.FogColor, RaylibConvert.Rgb(e.FogColor), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(p.Shader, p.FogParams, fogParams, ShaderUniformDataType.Vec3);
        }
    }

    /// <summary>
    /// Must run while the graphics context still exists: RaylibHost disposes the renderer, and with
    /// it these shaders, before the window.
    /// </summary>
    public void Dispose()
    {
        if (Valid)
        {
            Raylib.UnloadShader(Plain.Shader);
            Raylib.UnloadShader(Instanced.Shader);
            Raylib.UnloadShader(PlainUntextured.Shader);
            Raylib.UnloadShader(InstancedUntextured.Shader);
            Raylib.UnloadShader(Sky);
        }
    }
}
