using System.Numerics;

namespace Engine;

/// <summary>
/// The one humanoid rig of the game: "metarig" under the model root, "mixamorig:Hips" under it and
/// the usual limbs and spine below, sized for a 1.8 m character standing with its arms down and
/// every rest rotation the identity (so a clip's rotations read as turns from standing straight).
/// </summary>
public static class HumanoidRig
{
    public const string RigRootName = "metarig";
    public const string BonePrefix = "mixamorig:";

    private static readonly string[] Names =
    [
        "mixamorig:Hips", "mixamorig:Spine", "mixamorig:Spine1", "mixamorig:Spine2", "mixamorig:Neck", "mixamorig:Head",
        "mixamorig:LeftShoulder", "mixamorig:LeftArm", "mixamorig:LeftForeArm", "mixamorig:LeftHand",
        "mixamorig:RightShoulder", "mixamorig:RightArm", "mixamorig:RightForeArm", "mixamorig:RightHand",
        "mixamorig:LeftUpLeg", "mixamorig:LeftLeg", "mixamorig:LeftFoot", "mixamorig:LeftToeBase",
        "mixamorig:RightUpLeg", "mixamorig:RightLeg", "mixamorig:RightFoot", "mixamorig:RightToeBase",
    ];

    // Parent of each bone by index; -1 hangs under the rig root.
    private static readonly int[] Parents = [-1, 0, 1, 2, 3, 4, 3, 6, 7, 8, 3, 10, 11, 12, 0, 14, 15, 16, 0, 18, 19, 20];

    // Offsets from the parent in metres; +X is the character's right, +Z its front.
    private static readonly Vector3[] Offsets =
    [
        new(0f, 1.0f, 0f), new(0f, 0.1f, 0f), new(0f, 0.12f, 0f), new(0f, 0.13f, 0f), new(0f, 0.15f, 0f), new(0f, 0.1f, 0f),
        new(-0.05f, 0.1f, 0f), new(-0.13f, 0f, 0f), new(0f, -0.28f, 0f), new(0f, -0.26f, 0f),
        new(0.05f, 0.1f, 0f), new(0.13f, 0f, 0f), new(0f, -0.28f, 0f), new(0f, -0.26f, 0f),
        new(-0.1f, -0.05f, 0f), new(0f, -0.45f, 0f), new(0f, -0.42f, 0f), new(0f, -0.05f, 0.13f),
        new(0.1f, -0.05f, 0f), new(0f, -0.45f, 0f), new(0f, -0.42f, 0f), new(0f, -0.05f, 0.13f),
    ];

    public static int BoneCount => Names.Length;

    /// <summary>The transform name of a bone, "mixamorig:" prefix included.</summary>
    public static string BoneName(HumanBone bone) => Names[(int)bone];

    /// <summary>The bone's parent bone, or null for the hips (which hang under "metarig").</summary>
    public static HumanBone? ParentOf(HumanBone bone) => Parents[(int)bone] < 0 ? null : (HumanBone)Parents[(int)bone];

    /// <summary>Where the bone sits in its parent's space at rest.</summary>
    public static Vector3 RestLocalPosition(HumanBone bone) => Offsets[(int)bone];

    /// <summary>The bone whose transform bears this name, if any.</summary>
    public static HumanBone? BoneOf(string transformName)
    {
        for (var i = 0; i < Names.Length; i++)
        {
            if (Names[i] == transformName)
                return (HumanBone)i;
        }
        return null;
    }

    /// <summary>Builds "metarig" and its bones under the model root and returns the rig root.</summary>
    public static Transform Build(Transform modelRoot)
    {
        ArgumentNullException.ThrowIfNull(modelRoot);
        var rig = new SceneObject(RigRootName).Transform;
        rig.SetParent(modelRoot, false);
        var bones = new Transform[Names.Length];
        for (var i = 0; i < Names.Length; i++)
        {
            var bone = new SceneObject(Names[i]).Transform;
            bone.SetParent(Parents[i] < 0 ? rig : bones[Parents[i]], false);
            bone.LocalPosition = Offsets[i];
            bones[i] = bone;
        }
        return rig;
    }

    /// <summary>Finds a bone anywhere below a root: by its name, or by a path of names ("metarig/mixamorig:Hips").</summary>
    public static Transform? FindBone(Transform root, string nameOrPath)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentException.ThrowIfNullOrEmpty(nameOrPath);
        return nameOrPath.Contains('/') ? root.Find(nameOrPath) : root.FindDeep(nameOrPath);
    }

    public static Transform? FindBone(Transform root, HumanBone bone) => FindBone(root, BoneName(bone));

    /// <summary>The path of a bone from the model root, "metarig/mixamorig:Hips/..." (what a path lookup takes).</summary>
    public static string PathOf(HumanBone bone)
    {
        var path = Names[(int)bone];
        for (var p = Parents[(int)bone]; p >= 0; p = Parents[p])
            path = Names[p] + "/" + path;
        return RigRootName + "/" + path;
    }
}
