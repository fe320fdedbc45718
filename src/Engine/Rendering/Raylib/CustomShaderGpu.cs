using Raylib_cs;

namespace Engine;

/// <summary>The window's half of <see cref="CustomShader"/>: compiles on first use, frees at close.</summary>
internal static class CustomShaderGpu
{
    /// <summary>Whether the shader is compiled and can be drawn with; the first call compiles it.</summary>
    public static bool Ready(CustomShader shader)
    {
        if (shader.CompileState == 0)
        {
            var native = Raylib.LoadShaderFromMemory(ShaderSources.BlitVertex, shader.FragmentSource);
            if (Raylib.IsShaderValid(native) && native.Id != Rlgl.GetShaderIdDefault())
            {
                shader.Native = native;
                shader.CompileState = 1;
            }
            else
            {
                shader.MarkFailed();
            }
        }
        return shader.CompileState == 1;
    }

    /// <summary>Starts drawing through the material's shader with its uniforms; false when it cannot be drawn with.</summary>
    public static bool Begin(ShaderMaterial? material)
    {
        if (material is null || !Ready(material.Shader))
            return false;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(material.Shader.Native);
        material.Apply(material.Shader.Native);
        return true;
    }

    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
    }

    public static void UnloadAll()
    {
        foreach (var shader in CustomShader.All)
        {
            if (shader.CompileState == 1)
                Raylib.UnloadShader(shader.Native);
            shader.CompileState = 0;
        }
    }
}
