using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Engine;

/// <summary>
/// Draws a camera's mesh renderers with our lit shaders: opaque batches in one instanced call each
/// where the driver allows it, one call per object otherwise, then the blended ones in their sorted
/// order without writing depth. Call inside the camera's 3D mode.
/// </summary>
internal sealed unsafe class SceneDrawer : IDisposable
{
    // Below this many copies one call per object is cheaper than building an instance buffer.
    private const int MinInstances = 3;
    private readonly LitShader _plain = new(instanced: false);
    private readonly LitShader _instanced = new(instanced: true);
    private readonly Shader _depth = Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
    private readonly Shader _instancedDepth = Raylib.LoadShaderFromMemory(ShaderSources.InstancedDepthVertex, ShaderSources.DepthFragment);
    private readonly PrimitiveMeshes _primitives = new();
    private readonly RlMesh[][] _primitiveParts;
    private readonly GpuMeshCache _meshes = new();
    private RlMaterial _plainMaterial;
    private RlMaterial _instancedMaterial;
    private RlMaterial _depthMaterial;
    private RlMaterial _instancedDepthMaterial;

    public SceneDrawer()
    {
        _plainMaterial = Raylib.LoadMaterialDefault();
        _plainMaterial.Shader = _plain.Shader;
        _instancedMaterial = Raylib.LoadMaterialDefault();
        _instancedMaterial.Shader = _instanced.Shader;
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = _depth;
        _instancedDepthMaterial = Raylib.LoadMaterialDefault();
        _instancedDepthMaterial.Shader = _instancedDepth;
        if (Raylib.IsShaderValid(_instancedDepth))
            _instancedDepth.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_instancedDepth, "instanceTransform");
        var kinds = Enum.GetValues<PrimitiveKind>();
        _primitiveParts = new RlMesh[kinds.Length][];
        foreach (var kind in kinds)
            _primitiveParts[(int)kind] = [_primitives[kind]];
        var version = Rlgl.GetVersion();
        InstancingAvailable = _instanced.IsValid && version is GlVersion.OpenGl33 or GlVersion.OpenGl43;
        if (!_plain.IsValid)
            Log.Error("The lit shader did not compile; meshes are drawn with raylib's flat default");
        if (!InstancingAvailable)
            Log.Warning("Instanced drawing is not available on this graphics driver; identical meshes are drawn one by one");
    }

    public bool InstancingAvailable { get; }

    /// <summary>Where the draws are counted.</summary>
    public RenderStats Stats { get; } = new();

    /// <summary>Whether the depth shaders the shadow map is drawn with compiled.</summary>
    public bool CanCastShadows => Raylib.IsShaderValid(_depth) && Raylib.IsShaderValid(_instancedDepth) && _instancedDepth.Locs[(int)ShaderLocationIndex.MatrixModel] >= 0;

    /// <summary>The lit shaders receive the sun's shadows from this map from now on, or none.</summary>
    public void ReceiveShadows(ShadowMap? map)
    {
        _plain.SetShadows(map);
        _instanced.SetShadows(map);
        var texture = map?.Depth ?? default;
        _plainMaterial.Maps[(int)MaterialMapIndex.Brdf].Texture = texture;
        _instancedMaterial.Maps[(int)MaterialMapIndex.Brdf].Texture = texture;
    }

    /// <summary>Draws the batches' depth only, for the shadow map; call inside its light's 3D mode.</summary>
    public void DrawDepth(DrawList list, bool instancing)
    {
        instancing &= InstancingAvailable;
        foreach (var batch in list.Opaque)
        {
            var parts = PartsOf(batch.Key);
            var transforms = batch.Transforms;
            if (instancing && batch.Count >= MinInstances)
            {
                fixed (System.Numerics.Matrix4x4* p = transforms)
                {
                    foreach (var part in parts)
                    {
                        Raylib.DrawMeshInstanced(part, _instancedDepthMaterial, p, batch.Count);
                        Stats.CountDraw(true, part.VertexCount, batch.Count);
                        ReleaseInstanceAttribute(part, _instancedDepth);
                    }
                }
                continue;
            }
            for (var i = 0; i < batch.Count; i++)
            {
                foreach (var part in parts)
                {
                    Raylib.DrawMesh(part, _depthMaterial, transforms[i]);
                    Stats.CountDraw(true, part.VertexCount, 1);
                }
            }
        }
    }

    /// <summary>Frames' worth of generated meshes on the card; the cache is trimmed at the end of each frame.</summary>
    public GpuMeshCache Meshes => _meshes;

    public void DrawOpaque(DrawList list, LitFrame frame, bool instancing)
    {
        instancing &= InstancingAvailable;
        _plain.SetFrame(frame);
        if (instancing)
            _instanced.SetFrame(frame);
        var sinceFlush = 0L;
        foreach (var batch in list.Opaque)
        {
            var before = Stats.Vertices;
            DrawBatch(batch, frame, instancing);
            sinceFlush += Stats.Vertices - before;
            // PERF: a software rasteriser only starts shading once the driver is flushed; handing it
            // the picture in parts lets its threads shade the nearer batches while the rest are set up.
            if (FlushEveryVertices > 0 && sinceFlush >= FlushEveryVertices)
            {
                GlDriver.Flush();
                sinceFlush = 0;
            }
        }
    }

    /// <summary>Vertices sent between flushes of the opaque pass; 0 leaves flushing to the driver.</summary>
    public int FlushEveryVertices { get; set; }

    private void DrawBatch(InstanceBatch batch, LitFrame frame, bool instancing)
    {
        var material = batch.Key.Material;
        var parts = PartsOf(batch.Key);
        var transforms = batch.Transforms;
        // PERF: each point light costs every pixel it is sent to; a batch gets only those that reach it.
        var lights = frame.LightsReaching(batch.BoundsMin, batch.BoundsMax);
        // PERF: one call for the whole batch; raylib copies the matrices into a buffer per call.
        if (instancing && batch.Count >= MinInstances)
        {
            _instanced.SetPointLights(frame, lights);
            SetMaterial(ref _instancedMaterial, _instanced, material);
            fixed (System.Numerics.Matrix4x4* p = transforms)
            {
                foreach (var part in parts)
                {
                    Raylib.DrawMeshInstanced(part, _instancedMaterial, p, batch.Count);
                    Stats.CountDraw(false, part.VertexCount, batch.Count);
                    ReleaseInstanceAttribute(part, _instanced.Shader);
                }
            }
            return;
        }
        _plain.SetPointLights(frame, lights);
        SetMaterial(ref _plainMaterial, _plain, material);
        for (var i = 0; i < batch.Count; i++)
        {
            foreach (var part in parts)
            {
                Raylib.DrawMesh(part, _plainMaterial, transforms[i]);
                Stats.CountDraw(false, part.VertexCount, 1);
            }
        }
    }

    public void DrawTransparent(DrawList list, LitFrame frame)
    {
        if (list.Transparent.Count == 0)
            return;
        _plain.SetFrame(frame);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var draw in list.Transparent)
        {
            var r = draw.Renderer;
            SetMaterial(ref _plainMaterial, _plain, r.SharedMaterial);
            foreach (var part in PartsOf(new BatchKey(r.Primitive, r.Mesh, r.SharedMaterial)))
            {
                Raylib.DrawMesh(part, _plainMaterial, draw.Model);
                Stats.CountDraw(false, part.VertexCount, 1);
            }
        }
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _primitives.Dispose();
        _plain.Dispose();
        _instanced.Dispose();
        Raylib.UnloadShader(_depth);
        Raylib.UnloadShader(_instancedDepth);
    }

    private RlMesh[] PartsOf(BatchKey key) => key.Mesh is { } mesh ? _meshes.Get(mesh) : _primitiveParts[(int)key.Primitive];

    private static void SetMaterial(ref RlMaterial target, LitShader shader, Material material)
    {
        target.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibColours.From(material.Colour);
        shader.SetEmission(material.Emission);
    }

    // raylib leaves the instance matrix attribute switched on in the mesh's vertex array, pointing at
    // a buffer it has just deleted; switch it off so a later plain draw of the mesh cannot read it.
    private static void ReleaseInstanceAttribute(RlMesh mesh, Shader shader)
    {
        var location = shader.Locs[(int)ShaderLocationIndex.MatrixModel];
        if (location < 0 || !Rlgl.EnableVertexArray(mesh.VaoId))
            return;
        for (var i = 0u; i < 4; i++)
        {
            Rlgl.SetVertexAttributeDivisor((uint)location + i, 0);
            Rlgl.DisableVertexAttribute((uint)location + i);
        }
        Rlgl.DisableVertexArray();
    }
}
