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

    /// <summary>Corners of a box round every renderer's bounding sphere this frame, in raylib's space.</summary>
    public Vector3 BoundsMin { get; private set; } = new(float.MaxValue);

    public Vector3 BoundsMax { get; private set; } = new(float.MinValue);

    public Matrix4x4[] Transforms => _transforms;

    public ReadOnlySpan<MeshRenderer> Renderers => _renderers.AsSpan(0, Count);

    public void Clear()
    {
        Array.Clear(_renderers, 0, Count);
        Count = 0;
        NearestDistanceSquared = float.MaxValue;
        BoundsMin = new Vector3(float.MaxValue);
        BoundsMax = new Vector3(float.MinValue);
    }

    /// <param name="centre">The renderer's bounding sphere's centre in raylib's space.</param>
    public void Add(MeshRenderer renderer, in Matrix4x4 model, float distanceSquared, Vector3 centre, float radius)
    {
        NearestDistanceSquared = MathF.Min(NearestDistanceSquared, distanceSquared);
        BoundsMin = Vector3.Min(BoundsMin, centre - new Vector3(radius));
        BoundsMax = Vector3.Max(BoundsMax, centre + new Vector3(radius));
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
