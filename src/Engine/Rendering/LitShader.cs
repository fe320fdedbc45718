using System.Numerics;
using Raylib_cs;

namespace Engine;

/// <summary>
/// Our lit shader: one directional light plus ambient, per-pixel. raylib's default shader draws flat
/// colour only, which makes every box a silhouette.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColour;
        uniform vec3 ambientColour;
        out vec4 finalColor;
        void main()
        {
            float diffuse = max(dot(normalize(fragNormal), -lightDirection), 0.0);
            finalColor = vec4(colDiffuse.rgb * (ambientColour + lightColour * diffuse), colDiffuse.a);
        }
        """;

    private readonly int _lightDirection;
    private readonly int _lightColour;
    private readonly int _ambientColour;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lightColour = Raylib.GetShaderLocation(Shader, "lightColour");
        _ambientColour = Raylib.GetShaderLocation(Shader, "ambientColour");
    }

    public Shader Shader { get; }

    /// <summary>Sets the light for this frame; the direction is in raylib's space and is where the light travels.</summary>
    public void SetLight(Vector3 direction, Vector3 colour, Vector3 ambient)
    {
        Raylib.SetShaderValue(Shader, _lightDirection, Vector3.Normalize(direction), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColour, colour, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambientColour, ambient, ShaderUniformDataType.Vec3);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
