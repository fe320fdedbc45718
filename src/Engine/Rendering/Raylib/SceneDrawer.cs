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
    private readonly PrimitiveMeshes _primitives = new();
    private readonly RlMesh[][] _primitiveParts;
    private readonly GpuMeshCache _meshes = new();
    private RlMaterial _plainMaterial;
    private RlMaterial _instancedMaterial;

    public SceneDrawer()
    {
        _plainMaterial = Raylib.LoadMaterialDefault();
        _plainMaterial.Shader = _plain.Shader;
        _instancedMaterial = Raylib.LoadMaterialDefault();
        _instancedMaterial.Shader = _instanced.Shader;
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

    /// <summary>Frames' worth of generated meshes on the card; the cache is trimmed at the end of each frame.</summary>
    public GpuMeshCache Meshes => _meshes;

    public void DrawOpaque(DrawList list, LitFrame frame, bool instancing)
    {
        instancing &= InstancingAvailable;
        _plain.SetFrame(frame);
        if (instancing)
            _instanced.SetFrame(frame);
        foreach (var batch in list.Opaque)
        {
            var material = batch.Key.Material;
            var parts = PartsOf(batch.Key);
            var transforms = batch.Transforms;
            // PERF: one call for the whole batch; raylib copies the matrices into a buffer per call.
            if (instancing && batch.Count >= MinInstances)
            {
                SetMaterial(ref _instancedMaterial, _instanced, material);
                fixed (System.Numerics.Matrix4x4* p = transforms)
                {
                    foreach (var part in parts)
                    {
                        Raylib.DrawMeshInstanced(part, _instancedMaterial, p, batch.Count);
                        ReleaseInstanceAttribute(part);
                    }
                }
                continue;
            }
            SetMaterial(ref _plainMaterial, _plain, material);
            for (var i = 0; i < batch.Count; i++)
            {
                foreach (var part in parts)
                    Raylib.DrawMesh(part, _plainMaterial, transforms[i]);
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
                Raylib.DrawMesh(part, _plainMaterial, draw.Model);
        }
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _primitives.Dispose();
        _plain.Dispose();
        _instanced.Dispose();
    }

    private RlMesh[] PartsOf(BatchKey key) => key.Mesh is { } mesh ? _meshes.Get(mesh) : _primitiveParts[(int)key.Primitive];

    private static void SetMaterial(ref RlMaterial target, LitShader shader, Material material)
    {
        target.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibColours.From(material.Colour);
        shader.SetEmission(material.Emission);
    }

    // raylib leaves the instance matrix attribute switched on in the mesh's vertex array, pointing at
    // a buffer it has just deleted; switch it off so a later plain draw of the mesh cannot read it.
    private void ReleaseInstanceAttribute(RlMesh mesh)
    {
        var location = _instanced.Shader.Locs[(int)ShaderLocationIndex.MatrixModel];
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
