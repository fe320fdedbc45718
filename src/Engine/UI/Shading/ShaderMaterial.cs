using System.Numerics;

namespace Engine;

/// <summary>
/// A custom shader with the values of its named uniforms, given to an interface image or a
/// full-screen pass. Uniforms are looked up once by name (<see cref="PropertyToId"/>) and then set
/// by number, so a value written every frame costs no string and no allocation.
/// </summary>
public sealed class ShaderMaterial
{
    private const int MaxProperties = 16;
    private readonly string[] _names = new string[MaxProperties];
    private readonly Vector4[] _values = new Vector4[MaxProperties];
    private readonly int[] _sizes = new int[MaxProperties];
    private readonly int[] _locations = new int[MaxProperties];
    private readonly List<string> _keywords = [];
    private CustomShader? _locatedFor;

    public ShaderMaterial(CustomShader shader, string name)
    {
        ArgumentNullException.ThrowIfNull(shader);
        Shader = shader;
        Name = name;
    }

    public CustomShader Shader { get; }

    public string Name { get; set; }

    /// <summary>The tint the shader receives as <c>colDiffuse</c>.</summary>
    public Colour Colour { get; set; } = Colour.White;

    /// <summary>The picture's offset and scale in texture space ("_MainTex").</summary>
    public Vector2 MainTextureOffset { get; set; }

    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    public int PropertyCount { get; private set; }

    public IReadOnlyList<string> Keywords => _keywords;

    /// <summary>The number of a named uniform, added on first use.</summary>
    public int PropertyToId(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        for (var i = 0; i < PropertyCount; i++)
        {
            if (_names[i] == name)
                return i;
        }
        if (PropertyCount == MaxProperties)
            throw new InvalidOperationException($"Material {Name} holds at most {MaxProperties} uniforms; '{name}' is one too many");
        _names[PropertyCount] = name;
        _locations[PropertyCount] = -2;
        _sizes[PropertyCount] = 1;
        return PropertyCount++;
    }

    public bool HasProperty(string name)
    {
        for (var i = 0; i < PropertyCount; i++)
        {
            if (_names[i] == name)
                return true;
        }
        return false;
    }

    public void SetFloat(int id, float value) => Set(id, new Vector4(value, 0f, 0f, 0f), 1);

    public void SetFloat(string name, float value) => SetFloat(PropertyToId(name), value);

    public void SetVector(int id, Vector4 value) => Set(id, value, 4);

    public void SetVector(string name, Vector4 value) => SetVector(PropertyToId(name), value);

    /// <summary>A two-component uniform (a resolution, an offset).</summary>
    public void SetVector2(int id, Vector2 value) => Set(id, new Vector4(value, 0f, 0f), 2);

    public void SetVector2(string name, Vector2 value) => SetVector2(PropertyToId(name), value);

    public float GetFloat(int id) => (uint)id < (uint)PropertyCount ? _values[id].X : 0f;

    public float GetFloat(string name) => HasProperty(name) ? GetFloat(PropertyToId(name)) : 0f;

    public Vector4 GetVector(string name) => HasProperty(name) ? _values[PropertyToId(name)] : Vector4.Zero;

    public void EnableKeyword(string keyword)
    {
        if (!_keywords.Contains(keyword))
            _keywords.Add(keyword);
    }

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    private void Set(int id, Vector4 value, int size)
    {
        if ((uint)id >= (uint)PropertyCount)
            throw new ArgumentOutOfRangeException(nameof(id), $"Material {Name} has no uniform number {id}");
        _values[id] = value;
        _sizes[id] = size;
    }

    /// <summary>Sends the uniforms to the compiled shader; locations are looked up once per property.</summary>
    // PERF: called for every shaded image every frame; no strings once the locations are known.
    internal void Apply(Raylib_cs.Shader native)
    {
        if (!ReferenceEquals(_locatedFor, Shader))
        {
            _locatedFor = Shader;
            for (var i = 0; i < PropertyCount; i++)
                _locations[i] = -2;
        }
        for (var i = 0; i < PropertyCount; i++)
        {
            if (_locations[i] == -2)
                _locations[i] = Raylib_cs.Raylib.GetShaderLocation(native, _names[i]);
            var location = _locations[i];
            if (location < 0)
                continue;
            var v = _values[i];
            switch (_sizes[i])
            {
                case 1:
                    Raylib_cs.Raylib.SetShaderValue(native, location, v.X, Raylib_cs.ShaderUniformDataType.Float);
                    break;
                case 2:
                    Raylib_cs.Raylib.SetShaderValue(native, location, new Vector2(v.X, v.Y), Raylib_cs.ShaderUniformDataType.Vec2);
                    break;
                default:
                    Raylib_cs.Raylib.SetShaderValue(native, location, v, Raylib_cs.ShaderUniformDataType.Vec4);
                    break;
            }
        }
    }
}
