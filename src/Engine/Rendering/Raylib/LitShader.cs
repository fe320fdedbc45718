using System.Numerics;
using Raylib_cs;

namespace Engine;

/// <summary>
/// One compiled variant of our lit shader (plain or instanced) with its uniform locations: the main
/// directional light and its shadow map, up to eight point lights, ambient light, emission and fog. raylib's default
/// shader draws flat colour only, which makes every box a silhouette.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly int _emission;
    private readonly int _viewPosition;
    private readonly int _sunDirection;
    private readonly int _sunColour;
    private readonly int _ambientColour;
    private readonly int _pointCount;
    private readonly int _pointPositions;
    private readonly int _pointColours;
    private readonly int _fogMode;
    private readonly int _fogColour;
    private readonly int _fogParams;
    private readonly int _shadowsOn;
    private readonly int _lightViewProjection;
    private readonly int _shadowBias;
    private readonly Vector3[] _subsetPositions = new Vector3[FrameLights.MaxPointLights];
    private readonly Vector4[] _subsetColours = new Vector4[FrameLights.MaxPointLights];
    private int _pointMask;

    public LitShader(bool instanced)
    {
        Shader = Raylib.LoadShaderFromMemory(instanced ? ShaderSources.InstancedVertex : ShaderSources.LitVertex, ShaderSources.LitFragment);
        IsValid = Raylib.IsShaderValid(Shader);
        if (instanced && IsValid)
        {
            var attribute = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = attribute;
            IsValid = attribute >= 0;
        }
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        _sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        _sunColour = Raylib.GetShaderLocation(Shader, "sunColour");
        _ambientColour = Raylib.GetShaderLocation(Shader, "ambientColour");
        _pointCount = Raylib.GetShaderLocation(Shader, "pointCount");
        _pointPositions = Raylib.GetShaderLocation(Shader, "pointPositions");
        _pointColours = Raylib.GetShaderLocation(Shader, "pointColours");
        _fogMode = Raylib.GetShaderLocation(Shader, "fogMode");
        _fogColour = Raylib.GetShaderLocation(Shader, "fogColour");
        _fogParams = Raylib.GetShaderLocation(Shader, "fogParams");
        _shadowsOn = Raylib.GetShaderLocation(Shader, "shadowsOn");
        _lightViewProjection = Raylib.GetShaderLocation(Shader, "lightViewProjection");
        _shadowBias = Raylib.GetShaderLocation(Shader, "shadowBias");
        // raylib binds a material's maps to the slots of their index and sets these samplers to them.
        Shader.Locs[(int)ShaderLocationIndex.MapBrdf] = Raylib.GetShaderLocation(Shader, "shadowMap");
    }

    public Shader Shader { get; }

    /// <summary>False when the driver would not build it (the instanced variant then falls back to plain draws).</summary>
    public bool IsValid { get; }

    /// <summary>Sets what every object of one camera's picture shares; positions and directions in raylib's space.</summary>
    public void SetFrame(in LitFrame frame)
    {
        Raylib.SetShaderValue(Shader, _viewPosition, frame.ViewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunDirection, frame.SunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunColour, frame.SunColour, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambientColour, frame.AmbientColour, ShaderUniformDataType.Vec3);
        _pointMask = -1;
        SetPointLights(frame, (1 << frame.PointCount) - 1);
        Raylib.SetShaderValue(Shader, _fogMode, frame.FogMode, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, _fogColour, frame.FogColour, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogParams, frame.FogParams, ShaderUniformDataType.Vec3);
    }

    /// <summary>Receive the sun's shadows from this map, or none.</summary>
    /// <summary>Shades what follows with only the frame's point lights whose bits are set.</summary>
    public void SetPointLights(LitFrame frame, int mask)
    {
        if (mask == _pointMask)
            return;
        _pointMask = mask;
        var n = 0;
        for (var i = 0; i < frame.PointCount; i++)
        {
            if ((mask & (1 << i)) == 0)
                continue;
            _subsetPositions[n] = frame.PointPositions[i];
            _subsetColours[n] = frame.PointColours[i];
            n++;
        }
        Raylib.SetShaderValue(Shader, _pointCount, n, ShaderUniformDataType.Int);
        if (n == 0)
            return;
        Raylib.SetShaderValueV(Shader, _pointPositions, _subsetPositions.AsSpan(), ShaderUniformDataType.Vec3, n);
        Raylib.SetShaderValueV(Shader, _pointColours, _subsetColours.AsSpan(), ShaderUniformDataType.Vec4, n);
    }

    public void SetShadows(ShadowMap? map)
    {
        Raylib.SetShaderValue(Shader, _shadowsOn, map is null ? 0 : 1, ShaderUniformDataType.Int);
        if (map is null)
            return;
        Raylib.SetShaderValueMatrix(Shader, _lightViewProjection, map.ViewProjection);
        Raylib.SetShaderValue(Shader, _shadowBias, ShadowMap.Bias, ShaderUniformDataType.Float);
    }

    public void SetEmission(Colour emission) =>
        Raylib.SetShaderValue(Shader, _emission, new Vector3(emission.R, emission.G, emission.B), ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
