/*
 * Checks the humanoid rig and what moves with it: bone lookup, layer and blend tree mixing,
 * library poses, and the primitive shapes that draw a figure on its bones. Most tests build a
 * controller, run an AnimScene for a few frames and then read bone or shape transforms. These are
 * updated by a step, so a change made by hand shows on the shapes only after the next Run.
 * AssertForearmFollows is the shared measure of whether a shape still sits on its bones.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Animation;

public class RigTests
{
    [Fact]
    public void TheRigHasTheNamedBonesAtAHumanHeightAndIsFoundByNameOrPath()
    {
        var c = new AnimatorController();
        c.BaseLayer.AddState("Idle", AnimScene.Still("idle"));
        using var s = new AnimScene(c);
        var rig = s.Character.Transform.Find("metarig")!;
        Assert.NotNull(rig);
        Assert.True(s.Animator.IsHuman);
        // Goes through the whole enum, so a newly added HumanBone also needs a name, a path and a
        // transform in the built rig.
        foreach (var bone in Enum.GetValues<HumanBone>())
        {
            var t = s.Animator.GetBoneTransform(bone)!;
            Assert.Equal(HumanoidRig.BoneName(bone), t.SceneObject.Name);
            Assert.StartsWith("mixamorig:", t.SceneObject.Name);
            Assert.Same(t, s.Character.Transform.Find(HumanoidRig.PathOf(bone)));
            Assert.Same(t, HumanoidRig.FindBone(s.Character.Transform, t.SceneObject.Name));
        }
        Assert.Same(s.Bone(HumanBone.Spine), HumanoidRig.FindBone(s.Character.Transform, "metarig/mixamorig:Hips/mixamorig:Spine"));
        // A path has to name each link: leaving out the hips finds nothing, although a spine bone
        // exists.
        Assert.Null(HumanoidRig.FindBone(s.Character.Transform, "metarig/mixamorig:Spine"));
        Assert.InRange(s.Bone(HumanBone.Head).Position.Y, 1.55f, 1.65f);
        Assert.InRange(s.Bone(HumanBone.LeftToes).Position.Y, 0f, 0.06f);
        // The character faces +Z with its left side on negative X.
        Assert.True(s.Bone(HumanBone.LeftHand).Position.X < 0f && s.Bone(HumanBone.RightHand).Position.X > 0f);
    }

    [Fact]
    public void AGenericObjectHasNoBones()
    {
        var c = new AnimatorController();
        c.BaseLayer.AddState("Open", AnimScene.Still("open"));
        using var s = new AnimScene(c, rig: false);
        Assert.False(s.Animator.IsHuman);
        Assert.Null(s.Animator.GetBoneTransform(HumanBone.Head));
    }

    /// <summary>
    /// Layers are applied in order: base 0, "Over" 1, "Add" 2. The head starts at 10 degrees, goes
    /// half way to 50 and so to 30, and the additive 20 makes 50. The neck stays at 0 since the
    /// mask of "Over" names the head alone.
    /// </summary>
    [Fact]
    public void LayersOverrideTheirMaskedBonesByWeightOrAddToThem()
    {
        var c = new AnimatorController();
        c.BaseLayer.AddState("Base", AnimScene.HeadYaw("base", 10f));
        var over = c.AddLayer("Over");
        over.Mask = [HumanBone.Head];
        over.DefaultWeight = 0.5f;
        over.AddState("Look", new ProceduralClip("look", 1f, true, (pose, _) =>
        {
            pose.SetRotation(HumanBone.Head, Mathx.Euler(0f, 50f, 0f));
            pose.SetRotation(HumanBone.Neck, Mathx.Euler(0f, 50f, 0f));
        }));
        var add = c.AddLayer("Add");
        add.Blending = AnimatorLayerBlending.Additive;
        add.AddState("Nod", AnimScene.HeadYaw("nod", 20f));
        using var s = new AnimScene(c);
        s.Run(0.1f);
        Assert.Equal(50f, AnimScene.LocalYaw(s.Bone(HumanBone.Head)), 1);
        Assert.Equal(0f, AnimScene.LocalYaw(s.Bone(HumanBone.Neck)), 1);
        // With the additive layer off and the override at full weight the head is again at 50,
        // this time from "Over" alone.
        s.Animator.SetLayerWeight(2, 0f);
        s.Animator.SetLayerWeight(1, 1f);
        s.Run(0.04f);
        Assert.Equal(50f, AnimScene.LocalYaw(s.Bone(HumanBone.Head)), 1);
    }

    [Fact]
    public void ABlendTreeSharesThePoseAndTheRootMotionByItsParameter()
    {
        var c = new AnimatorController().Float("Forward");
        var tree = new BlendTree1D("Forward")
            .Add(new ProceduralClip("idle", 2f, true, (p, _) => p.SetRotation(HumanBone.Head, Quaternion.Identity)), 0f)
            .Add(new ProceduralClip("walk", 1f, true, (p, _) => p.SetRotation(HumanBone.Head, Mathx.Euler(0f, 40f, 0f))) { RootVelocity = new Vector3(0f, 0f, 2f) }, 1f);
        c.BaseLayer.AddState("Grounded", tree);
        using var s = new AnimScene(c);
        s.Animator.ApplyRootMotion = true;
        // A quarter of the way from 0 to 1 gives idle 0.75 and walk 0.25. The same shares apply
        // throughout: yaw 40 x 0.25 = 10, speed 2 x 0.25 = 0.5, and length 2 x 0.75 + 1 x 0.25 =
        // 1.75.
        s.Animator.SetFloat("Forward", 0.25f);
        s.Run(1f);
        Assert.Equal(10f, AnimScene.LocalYaw(s.Bone(HumanBone.Head)), 0);
        Assert.Equal(0.5f, s.Character.Transform.Position.Z, 2);
        Assert.Equal(1.75f, s.Animator.GetCurrentAnimatorStateInfo(0).Length, 3);
        var clips = s.Animator.GetCurrentAnimatorClipInfo(0);
        Assert.Equal(["idle", "walk"], clips.Select(ci => ci.Clip.Name));
        Assert.Equal(0.75f, clips[0].Weight, 3);
    }

    [Fact]
    public void PrimitivesFollowTheBonesAlsoAfterTheBonesMoveIntoAnotherRig()
    {
        var c = new AnimatorController();
        c.BaseLayer.AddState("Walk", HumanoidPoses.Walk());
        using var s = new AnimScene(c);
        var rigObj = s.Character.AddComponent<RigPrimitives>();
        rigObj.AddRange(RigPrimitives.HumanoidFigure(new Colour(1f, 0.8f, 0.6f), new Colour(0.2f, 0.3f, 0.8f), new Colour(0.2f, 0.2f, 0.2f)));
        s.Run(0.3f);
        AssertForearmFollows(s, rigObj);

        var seat = new SceneObject("Seat");
        seat.Transform.Position = new Vector3(10f, 2f, -4f);
        seat.Transform.Rotation = Mathx.Euler(0f, 120f, 0f);
        s.Animator.Enabled = false;
        // False keeps the local position and rotation, so the body jumps to the seat instead of
        // staying where it stood. The animator is switched off first, which leaves the bones in
        // their last walking pose.
        s.Bone(HumanBone.Hips).SetParent(seat.Transform, false);
        s.Run(0.04f);
        AssertForearmFollows(s, rigObj);
        // The check above compares shape and bones with each other and would also pass if neither
        // had moved; this one ties them to the seat.
        Assert.True(Vector3.Distance(rigObj.GetShape(4).Position, seat.Transform.Position) < 2f);

        // The seat was no part of the figure's hierarchy when its shapes were laid out: driven off, it carries them along.
        seat.Transform.Position += new Vector3(0f, 0f, 25f);
        s.Run(0.04f);
        AssertForearmFollows(s, rigObj);
        Assert.True(Vector3.Distance(rigObj.GetShape(4).Position, seat.Transform.Position) < 2f);
    }

    [Fact]
    public void PrimitivesOfAStillFigureFollowABoneOrAShapeMovedByHand()
    {
        var c = new AnimatorController();
        c.BaseLayer.AddState("Walk", HumanoidPoses.Walk());
        using var s = new AnimScene(c);
        var rig = s.Character.AddComponent<RigPrimitives>();
        rig.AddRange(RigPrimitives.HumanoidFigure(default, default, default));
        s.Run(0.3f);
        // With the animator off nothing poses the bones, so the shapes must notice a change made
        // from outside.
        s.Animator.Enabled = false;
        s.Run(0.1f);
        AssertForearmFollows(s, rig);

        s.Bone(HumanBone.LeftUpperArm).Rotate(Vector3.UnitX, 70f);
        s.Run(0.02f);
        AssertForearmFollows(s, rig);

        // The bones are the master: a shape pushed 3 m up is back on its forearm after the next
        // step.
        rig.GetShape(4).Position += new Vector3(0f, 3f, 0f);
        s.Run(0.02f);
        AssertForearmFollows(s, rig);
    }

    /// <summary>
    /// Call it after a Run, since it compares the shape with the bones as they are now. The shape's
    /// centre must be the midpoint of the joints, to 1 mm, and its Y axis must lie along the bone.
    /// Either direction of the axis counts, hence the Abs.
    /// </summary>
    private static void AssertForearmFollows(AnimScene s, RigPrimitives rig)
    {
        // Piece 4 of the figure is the left forearm: elbow to wrist.
        var elbow = s.Bone(HumanBone.LeftLowerArm).Position;
        var wrist = s.Bone(HumanBone.LeftHand).Position;
        var shape = rig.GetShape(4);
        Assert.True(Vector3.Distance(shape.Position, (elbow + wrist) * 0.5f) < 1e-3f);
        var axis = Vector3.Transform(Vector3.UnitY, shape.Rotation);
        Assert.True(MathF.Abs(Vector3.Dot(axis, Vector3.Normalize(wrist - elbow))) > 0.999f);
        // The Y scale is half the bone's length: joints 0.3 apart need a scale of 0.15.
        Assert.Equal(Vector3.Distance(elbow, wrist) * 0.5f, shape.LossyScale.Y, 3);
    }

    /// <summary>
    /// The layer starts in "Walk", the state added first; Play then jumps to the lying poses
    /// without any transition.
    /// </summary>
    [Fact]
    public void PosesMadeByTheLibraryStayOnTheirFeetAndLieDownWhereTheySay()
    {
        var c = new AnimatorController();
        var layer = c.BaseLayer;
        layer.AddState("Walk", HumanoidPoses.Walk());
        layer.AddState("Up", HumanoidPoses.Lying("Up", faceUp: true));
        layer.AddState("Down", HumanoidPoses.Lying("Down", faceUp: false));
        using var s = new AnimScene(c);
        s.Run(0.3f);
        var foot = MathF.Min(s.Bone(HumanBone.LeftFoot).Position.Y, s.Bone(HumanBone.RightFoot).Position.Y);
        Assert.InRange(foot, 0f, 0.15f);
        // A negative product means one foot is ahead of the character's origin and the other
        // behind it. This works because the character stands at Z = 0.
        Assert.True(s.Bone(HumanBone.LeftFoot).Position.Z * s.Bone(HumanBone.RightFoot).Position.Z < 0f, "feet apart in stride");

        s.Animator.Play("Up");
        s.Run(0.04f);
        Assert.InRange(s.Bone(HumanBone.Head).Position.Y, 0f, 0.4f);
        var chestUp = Vector3.Transform(Vector3.UnitZ, s.Bone(HumanBone.UpperChest).Rotation);
        // The chest's forward axis points within about 26 degrees of straight up, and for the
        // face-down pose equally near straight down.
        Assert.True(chestUp.Y > 0.9f);
        s.Animator.Play("Down");
        s.Run(0.04f);
        Assert.True(Vector3.Transform(Vector3.UnitZ, s.Bone(HumanBone.UpperChest).Rotation).Y < -0.9f);
    }

    [Fact]
    public void ACopiedCharacterAnimatesAndDrawsItsOwnBones()
    {
        var c = new AnimatorController();
        c.BaseLayer.AddState("Look", AnimScene.HeadYaw("look", 30f));
        using var s = new AnimScene(c);
        s.Character.AddComponent<RigPrimitives>().AddRange(RigPrimitives.HumanoidFigure(default, default, default));
        s.Run(0.04f);
        // Copied after a step, when the source already has its bones and shapes; a copy still
        // holding on to those would fail the checks below.
        var copy = SceneObject.Instantiate(s.Character, new Vector3(5f, 0f, 0f), Quaternion.Identity);
        s.Run(0.04f);
        var animator = copy.GetComponent<Animator>()!;
        Assert.NotNull(animator.Controller);
        // The controller is shared between the two animators, while bones and shapes belong to
        // each character.
        Assert.Same(s.Animator.Controller, animator.Controller);
        var head = animator.GetBoneTransform(HumanBone.Head)!;
        Assert.True(head.IsChildOf(copy.Transform));
        Assert.Equal(30f, AnimScene.LocalYaw(head), 1);
        var shapes = copy.GetComponent<RigPrimitives>()!;
        // The source stands at X = 0 and the copy at 5, so X above 4 shows that the shape sits on
        // the copy's bones.
        Assert.True(shapes.GetShape(2).Position.X > 4f);
        Assert.True(shapes.GetShape(2).IsChildOf(copy.Transform));
    }
}
