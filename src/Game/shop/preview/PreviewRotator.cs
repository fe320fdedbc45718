using System.Numerics;
using Engine;

namespace Game.Shop;

/// <summary>
/// Spins the preview figure's stand: a drag on "Horizontal" turns it at the drag's speed, and once
/// let go the spin eases back to the slow idle turn over 100 frames.
/// </summary>
public sealed class PreviewRotator : Behaviour
{
    public const string DragAxis = "Horizontal";
    public const float DragDegreesPerUnit = 300f;
    public const float EaseStep = 0.01f;

    public Transform[] RotatableTransforms = [];
    public float normalRotationSpeed = 0.1f;
    public float drug;
    public float startRotationSpeed;
    public float rotationSpeed = 1f;
    public float x;
    public List<Quaternion> defaultRotations = [];

    public void ResetRotators()
    {
        rotationSpeed = normalRotationSpeed;
        for (var i = 0; i < RotatableTransforms.Length && i < defaultRotations.Count; i++)
        {
            if (RotatableTransforms[i].IsAlive())
                RotatableTransforms[i].Rotation = defaultRotations[i];
        }
    }

    /// <summary>Records the stands' rotations that <see cref="ResetRotators"/> brings back.</summary>
    public void RecordRotations()
    {
        defaultRotations.Clear();
        foreach (var t in RotatableTransforms)
            defaultRotations.Add(t.IsAlive() ? t.Rotation : Quaternion.Identity);
    }

    protected override void OnStart() => RecordRotations();

    protected override void OnUpdate()
    {
        drug = -Controls.GetAxis(DragAxis);
        if (drug != 0f)
        {
            x = 0f;
            startRotationSpeed = rotationSpeed = drug * DragDegreesPerUnit;
        }
        else if (rotationSpeed != normalRotationSpeed)
        {
            x += EaseStep;
            rotationSpeed = startRotationSpeed + (normalRotationSpeed - startRotationSpeed) * Mathx.Clamp01(x);
        }
        for (var i = 0; i < RotatableTransforms.Length; i++)
        {
            if (RotatableTransforms[i].IsAlive())
                RotatableTransforms[i].Rotate(Vector3.UnitY, rotationSpeed, worldSpace: true);
        }
    }
}
