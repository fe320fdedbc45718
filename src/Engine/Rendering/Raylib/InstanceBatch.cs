using System.Numerics;

namespace Engine;

/// <summary>
/// The renderers of one mesh and material seen by a camera this frame, with their model matrices in
/// raylib's layout. Kept from frame to frame and refilled, so a steady scene allocates nothing.
/// </summary>
internal sealed class InstanceBatch
{
    private Matrix4x4[] _transforms = new Matrix4x4[8];
    private MeshRenderer[] _renderers = new MeshRenderer[8];

    public InstanceBatch(BatchKey key) => Key = key;

    public BatchKey Key { get; }

    public int Count { get; private set; }

    /// <summary>Frame this batch last took a renderer; batches idle long enough are dropped.</summary>
    public int LastUsedFrame { get; set; }

    /// <summary>Where the batch came in this frame's list, which breaks ties between equally near batches.</summary>
    public int Order { get; set; }

    /// <summary>Squared distance from the camera to the nearest of its renderers this frame.</summary>
    public float NearestDistanceSquared { get; private set; } = float.MaxValue;

    public Matrix4x4[] Transforms => _transforms;

    public ReadOnlySpan<MeshRenderer> Renderers => _renderers.AsSpan(0, Count);

    public void Clear()
    {
        Array.Clear(_renderers, 0, Count);
        Count = 0;
        NearestDistanceSquared = float.MaxValue;
    }

    public void Add(MeshRenderer renderer, in Matrix4x4 model, float distanceSquared = 0f)
    {
        NearestDistanceSquared = MathF.Min(NearestDistanceSquared, distanceSquared);
        if (Count == _transforms.Length)
        {
            Array.Resize(ref _transforms, Count * 2);
            Array.Resize(ref _renderers, Count * 2);
        }
        _transforms[Count] = model;
        _renderers[Count] = renderer;
        Count++;
    }
}
