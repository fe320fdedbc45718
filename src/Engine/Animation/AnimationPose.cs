using System.Numerics;

namespace Engine;

/// <summary>
/// Local rotations and positions of the humanoid bones, with a flag per bone for what a clip set.
/// A bone nobody sets holds its rest values, and a layer passes over the bones it does not set.
/// </summary>
public sealed class AnimationPose
{
    internal const int BoneCount = (int)HumanBone.RightToes + 1;

    internal readonly Quaternion[] Rotations = new Quaternion[BoneCount];
    internal readonly Vector3[] Positions = new Vector3[BoneCount];
    internal readonly bool[] RotationSet = new bool[BoneCount];
    internal readonly bool[] PositionSet = new bool[BoneCount];

    private AnimationPose? _rest;

    /// <summary>A pose at the standard rig's rest values, which is also its own rest pose.</summary>
    public AnimationPose()
    {
        for (var i = 0; i < BoneCount; i++)
        {
            Rotations[i] = Quaternion.Identity;
            Positions[i] = HumanoidRig.RestLocalPosition((HumanBone)i);
        }
    }

    internal AnimationPose(AnimationPose rest)
    {
        _rest = rest;
        Reset(rest);
    }

    /// <summary>The rest pose this pose starts from (the bound rig's, or the standard rig's).</summary>
    public AnimationPose Rest => _rest ?? this;

    public Quaternion RestRotation(HumanBone bone) => Rest.Rotations[(int)bone];

    public Vector3 RestPosition(HumanBone bone) => Rest.Positions[(int)bone];

    public Quaternion GetRotation(HumanBone bone) => Rotations[(int)bone];

    public Vector3 GetPosition(HumanBone bone) => Positions[(int)bone];

    public void SetRotation(HumanBone bone, Quaternion localRotation)
    {
        Rotations[(int)bone] = localRotation;
        RotationSet[(int)bone] = true;
    }

    /// <summary>Sets the local rotation from Euler angles in degrees (pitch X, yaw Y, roll Z).</summary>
    public void SetEuler(HumanBone bone, float x, float y, float z) => SetRotation(bone, Mathx.Euler(x, y, z));

    public void SetPosition(HumanBone bone, Vector3 localPosition)
    {
        Positions[(int)bone] = localPosition;
        PositionSet[(int)bone] = true;
    }

    /// <summary>Moves a bone from its rest position by an offset in its parent's space.</summary>
    public void OffsetPosition(HumanBone bone, Vector3 offset) => SetPosition(bone, RestPosition(bone) + offset);

    /// <summary>Turns a bone from its rest rotation by Euler angles in degrees.</summary>
    public void RotateFromRest(HumanBone bone, float x, float y, float z)
    {
        // PERF: most procedural turns are about one axis; that costs one sine and cosine, not three of each.
        var turn = y == 0f && z == 0f ? Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Mathx.Deg2Rad) : Mathx.Euler(x, y, z);
        SetRotation(bone, RestRotation(bone) * turn);
    }

    internal void Reset() => Reset(Rest);

    internal void Reset(AnimationPose rest)
    {
        Array.Copy(rest.Rotations, Rotations, BoneCount);
        Array.Copy(rest.Positions, Positions, BoneCount);
        Array.Clear(RotationSet);
        Array.Clear(PositionSet);
    }

    internal void CopyFrom(AnimationPose other)
    {
        Array.Copy(other.Rotations, Rotations, BoneCount);
        Array.Copy(other.Positions, Positions, BoneCount);
        Array.Copy(other.RotationSet, RotationSet, BoneCount);
        Array.Copy(other.PositionSet, PositionSet, BoneCount);
    }

    /// <summary>Moves this pose towards another by a weight, bone by bone, for the bones the mask lets through.</summary>
    internal void BlendTowards(AnimationPose other, float weight, bool[]? mask)
    {
        if (weight <= 0f)
            return;
        if (weight >= 1f && mask is null)
        {
            TakeSetBones(other);
            return;
        }
        for (var i = 0; i < BoneCount; i++)
        {
            if (mask is not null && !mask[i])
                continue;
            if (other.RotationSet[i])
            {
                // PERF: a normalized lerp; poses that blend are never far apart enough for slerp to show.
                Rotations[i] = Quaternion.Lerp(Rotations[i], other.Rotations[i], weight);
                RotationSet[i] = true;
            }
            if (other.PositionSet[i])
            {
                Positions[i] = Vector3.Lerp(Positions[i], other.Positions[i], weight);
                PositionSet[i] = true;
            }
        }
    }

    private void TakeSetBones(AnimationPose other)
    {
        for (var i = 0; i < BoneCount; i++)
        {
            if (other.RotationSet[i])
            {
                Rotations[i] = other.Rotations[i];
                RotationSet[i] = true;
            }
            if (other.PositionSet[i])
            {
                Positions[i] = other.Positions[i];
                PositionSet[i] = true;
            }
        }
    }

    /// <summary>Adds another pose's offset from the rest pose, scaled by a weight.</summary>
    internal void AddFromRest(AnimationPose other, float weight, bool[]? mask)
    {
        var rest = other.Rest;
        for (var i = 0; i < BoneCount; i++)
        {
            if (mask is not null && !mask[i])
                continue;
            if (other.RotationSet[i])
            {
                var delta = Quaternion.Inverse(rest.Rotations[i]) * other.Rotations[i];
                Rotations[i] = Quaternion.Normalize(Rotations[i] * Quaternion.Slerp(Quaternion.Identity, delta, weight));
                RotationSet[i] = true;
            }
            if (other.PositionSet[i])
            {
                Positions[i] += (other.Positions[i] - rest.Positions[i]) * weight;
                PositionSet[i] = true;
            }
        }
    }
}
