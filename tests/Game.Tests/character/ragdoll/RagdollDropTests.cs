using System.Numerics;
using Content.Characters;
using Engine;
using Game.Character;
using Xunit;

namespace Game.Tests.Character;

public sealed class RagdollDropTests
{
    // Rest distances between jointed bones, so a limb that came off shows as a stretched gap.
    private static readonly (HumanBone Child, HumanBone Parent)[] Jointed =
    [
        (HumanBone.UpperChest, HumanBone.Hips), (HumanBone.Head, HumanBone.UpperChest),
        (HumanBone.LeftUpperArm, HumanBone.UpperChest), (HumanBone.RightUpperArm, HumanBone.UpperChest),
        (HumanBone.LeftLowerArm, HumanBone.LeftUpperArm), (HumanBone.RightLowerArm, HumanBone.RightUpperArm),
        (HumanBone.LeftUpperLeg, HumanBone.Hips), (HumanBone.RightUpperLeg, HumanBone.Hips),
        (HumanBone.LeftLowerLeg, HumanBone.LeftUpperLeg), (HumanBone.RightLowerLeg, HumanBone.RightUpperLeg),
    ];

    [Fact]
    public void TheTemplateWeighsAboutAHumanAndEveryLimbIsOnTheRagdollLayer()
    {
        using var rig = new RagdollRig(floor: false);
        var bodies = rig.Template.GetComponentsInChildren<Rigidbody>(true);
        Assert.Equal(70f, bodies.Sum(b => b.Mass), 1);
        Assert.Equal(RagdollTemplates.TotalMass, bodies.Sum(b => b.Mass), 3);
        Assert.All(rig.Template.GetComponentsInChildren<Collider>(true), c => Assert.Equal(PhysicsLayers.Ragdoll, c.SceneObject.Layer));
        foreach (var name in RagdollStatus.SourcedBonesNames)
            Assert.NotNull(HumanoidRig.FindBone(rig.Template.Transform, name)!.GetComponent<Rigidbody>());
    }

    [Theory]
    [InlineData(true, "GetUpFromBack")]
    [InlineData(false, "GetUpFromChest")]
    public void ADroppedRagdollComesToRestInOnePieceAndGetsUpFromTheSideItLiesOn(bool faceUp, string getUp)
    {
        using var rig = new RagdollRig();
        var hero = RagdollRig.Hero();
        // Lying flat, front up or down, a little above the floor.
        var lying = Mathx.FromToRotation(Vector3.UnitZ, faceUp ? Vector3.UnitY : -Vector3.UnitY);
        var wakeUper = rig.Drop(hero, new Vector3(0f, 1.2f, 0f), lying);
        var root = wakeUper.RootTransform!;
        var rest = Jointed.Select(j => Vector3.Distance(RagdollRig.Bone(wakeUper, j.Child).Position, RagdollRig.Bone(wakeUper, j.Parent).Position)).ToArray();

        var bodies = root.SceneObject.GetComponentsInChildren<Rigidbody>();
        var woke = false;
        var sawGetUp = false;
        var maxStretch = 0f;
        for (var frame = 0; frame < 600 && !woke; frame++)
        {
            rig.Runtime.Step(0.02f);
            for (var i = 0; i < Jointed.Length; i++)
            {
                var d = Vector3.Distance(RagdollRig.Bone(wakeUper, Jointed[i].Child).Position, RagdollRig.Bone(wakeUper, Jointed[i].Parent).Position);
                maxStretch = MathF.Max(maxStretch, MathF.Abs(d - rest[i]));
            }
            if (wakeUper.CurrentState == RagdollState.Ragdolled)
                continue;
            woke = true;
            sawGetUp = root.GetComponent<Animator>()!.GetBool(getUp);
        }

        Assert.True(woke, "the ragdoll never came to rest");
        Assert.True(sawGetUp, $"the wake-up did not pick {getUp}");
        Assert.True(maxStretch < 0.05f, $"a joint stretched {maxStretch} m");
        var hips = RagdollRig.Bone(wakeUper, HumanBone.Hips).Position;
        Assert.InRange(hips.Y, 0f, 0.4f);

        rig.Seconds(RagdollWakeUper.getUpTransTime + 0.6f);
        Assert.Equal(RagdollState.Animated, wakeUper.CurrentState);
        Assert.All(bodies, b => Assert.True(b.IsKinematic));
        Assert.InRange(root.Position.Y, -0.05f, 0.1f);
        Assert.InRange(Vector3.Distance(new Vector3(root.Position.X, 0f, root.Position.Z), new Vector3(hips.X, 0f, hips.Z)), 0f, 0.6f);

        rig.Seconds(GetUpAnimations.GetUpLength + 0.1f);
        Assert.True(hero.SceneObject.ActiveSelf);
        Assert.False(wakeUper.MainObject.IsAlive());
        Assert.InRange(Vector3.Distance(hero.Transform.Position, root.Position), 0f, 0.01f);
        Assert.Empty(EntityManager.Instance.LivingRagdolls);
    }
}
