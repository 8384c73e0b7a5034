using System.Runtime.InteropServices;
using Engine.Core;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Loads a shader and checks it: raylib reports neither compile nor link errors (a failed stage is swapped for
/// its default one; a failed link hands back the default shader), so each stage is compiled on its own first
/// and the linked program is compared with the default one.
/// </summary>
internal static class ShaderLoader
{
    private const int GlFragmentShader = 0x8B30;
    private const int GlVertexShader = 0x8B31;

    /// <summary>Loads and checks a shader (a null vertex source takes raylib's default one); false with a log line on failure.</summary>
    public static bool TryLoad(string name, string? vertex, string fragment, out Shader shader)
    {
        shader = default;
        if (vertex != null && !Compiles(vertex, GlVertexShader))
        {
            Log.Error($"Shader '{name}': the vertex stage does not compile (GLSL 330).");
            return false;
        }
        if (!Compiles(fragment, GlFragmentShader))
        {
            Log.Error($"Shader '{name}': the fragment stage does not compile (GLSL 330).");
            return false;
        }
        shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error($"Shader '{name}': the program does not link; raylib fell back to its default shader.");
            return false;
        }
        return true;
    }

    private static unsafe bool Compiles(string source, int type)
    {
        IntPtr text = Marshal.StringToCoTaskMemUTF8(source);
        try
        {
            // The shader object is only a probe; the program is built again from source by LoadShaderFromMemory.
            return Rlgl.CompileShader((sbyte*)text, type) != 0;
        }
        finally
        {
            Marshal.FreeCoTaskMem(text);
        }
    }
}
