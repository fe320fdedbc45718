using System.Numerics;
using System.Runtime.InteropServices;
using RlMesh = Raylib_cs.Mesh;

namespace Engine;

/// <summary>
/// Generated meshes uploaded to the graphics card, once each, on their first draw. A mesh no
/// renderer has drawn for a while is unloaded, so a rebuilt city does not keep the old one on the card.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private const int IdleFramesBeforeUnload = 600;
    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private int _frame;

    public int Count => _entries.Count;

    /// <summary>The uploaded pieces of the mesh, uploading it now if it is new.</summary>
    public RlMesh[] Get(Mesh mesh)
    {
        if (!_entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry(Upload(mesh));
            _entries.Add(mesh, entry);
        }
        entry.LastUsedFrame = _frame;
        return entry.Parts;
    }

    /// <summary>Called once a frame; unloads meshes idle long enough.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % IdleFramesBeforeUnload != 0)
            return;
        foreach (var (mesh, entry) in _entries)
        {
            if (_frame - entry.LastUsedFrame < IdleFramesBeforeUnload)
                continue;
            Unload(entry);
            _entries.Remove(mesh);
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
            Unload(entry);
        _entries.Clear();
    }

    private static RlMesh[] Upload(Mesh mesh)
    {
        var chunks = MeshChunk.Split(mesh);
        var parts = new RlMesh[chunks.Count];
        for (var i = 0; i < chunks.Count; i++)
        {
            var c = chunks[i];
            var m = new RlMesh(c.Vertices.Count, c.Indices.Count / 3);
            m.AllocVertices();
            m.AllocNormals();
            m.AllocColors();
            m.AllocIndices();
            CollectionsMarshal.AsSpan(c.Vertices).CopyTo(m.VerticesAs<Vector3>());
            CollectionsMarshal.AsSpan(c.Normals).CopyTo(m.NormalsAs<Vector3>());
            CollectionsMarshal.AsSpan(c.Colours).CopyTo(m.ColorsAs<byte>());
            CollectionsMarshal.AsSpan(c.Indices).CopyTo(m.IndicesAs<ushort>());
            Raylib_cs.Raylib.UploadMesh(ref m, false);
            parts[i] = m;
        }
        return parts;
    }

    private static void Unload(Entry entry)
    {
        foreach (var part in entry.Parts)
            Raylib_cs.Raylib.UnloadMesh(part);
    }

    private sealed class Entry(RlMesh[] parts)
    {
        public RlMesh[] Parts { get; } = parts;

        public int LastUsedFrame { get; set; }
    }
}
