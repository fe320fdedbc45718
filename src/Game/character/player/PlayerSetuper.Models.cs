using Engine;
using Game.Vehicle;

namespace Game.Character;

// Preparing a player model with another body: the hand holders move across, the controller drives
// the new body, and a transforming hero's robot or car form is replaced.
public static partial class PlayerSetuper
{
    public const string RightHandBone = HumanoidRig.BonePrefix + "RightHand";
    public const string LeftHandBone = HumanoidRig.BonePrefix + "LeftHand";
    public static readonly string[] RightHandHolders = ["WeaponsPlaceholder", "HookPlaceholder"];
    public static readonly string[] LeftHandHolders = ["LeftWeaponsPlaceholder"];

    public static SceneObject SwitchModel(PlayerSetuperHelper playerSetupHelperInstance, SceneObject newModelPrefab, Transform oldModelInstance)
    {
        ArgumentNullException.ThrowIfNull(playerSetupHelperInstance);
        ArgumentNullException.ThrowIfNull(newModelPrefab);
        ArgumentNullException.ThrowIfNull(oldModelInstance);
        var oldRight = HumanoidRig.FindBone(oldModelInstance, RightHandBone);
        var oldLeft = HumanoidRig.FindBone(oldModelInstance, LeftHandBone);
        var body = SceneObject.Instantiate(newModelPrefab, oldModelInstance.Position, oldModelInstance.Rotation, oldModelInstance.Parent);
        MoveHolders(oldRight, HumanoidRig.FindBone(body.Transform, RightHandBone), RightHandHolders);
        MoveHolders(oldLeft, HumanoidRig.FindBone(body.Transform, LeftHandBone), LeftHandHolders);

        var anim = playerSetupHelperInstance.AnimationController;
        if (anim.IsAlive())
        {
            anim.CharacterModel = body;
            if (anim.MainAnimator.IsAlive())
                anim.MainAnimator.RigRoot = body.Transform;
        }
        if ((playerSetupHelperInstance.TransformationControlsPanels?.Length ?? 0) > 0)
        {
            var transformer = TransformerOf(playerSetupHelperInstance);
            if (transformer.IsAlive())
                transformer.robotModel = body;
        }
        return body;
    }

    public static void SwitchTransformationModel(PlayerSetuperHelper playerSetupHelperInstance, SceneObject NewTransformationModel, Transform OldTransformationModel)
    {
        ArgumentNullException.ThrowIfNull(playerSetupHelperInstance);
        ArgumentNullException.ThrowIfNull(NewTransformationModel);
        ArgumentNullException.ThrowIfNull(OldTransformationModel);
        var body = SceneObject.Instantiate(NewTransformationModel, OldTransformationModel.Position, OldTransformationModel.Rotation, OldTransformationModel.Parent);
        body.SetActive(false);
        var transformer = TransformerOf(playerSetupHelperInstance);
        if (transformer.IsAlive())
            transformer.transformationModel = body;
        EngineObject.Destroy(OldTransformationModel.SceneObject);
    }

    private static Transformer? TransformerOf(PlayerSetuperHelper helper) =>
        helper.PlayerScript.IsAlive() ? helper.PlayerScript.GetComponentInChildren<Transformer>(true) : null;

    /// <summary>Moves the hand holders (and the weapons on them) from one body's hands to another's.</summary>
    public static void MoveHandHolders(Transform fromModel, Transform toModel)
    {
        ArgumentNullException.ThrowIfNull(fromModel);
        ArgumentNullException.ThrowIfNull(toModel);
        MoveHolders(HumanoidRig.FindBone(fromModel, RightHandBone), HumanoidRig.FindBone(toModel, RightHandBone), RightHandHolders);
        MoveHolders(HumanoidRig.FindBone(fromModel, LeftHandBone), HumanoidRig.FindBone(toModel, LeftHandBone), LeftHandHolders);
    }

    // Each holder keeps its place on the hand it moves to.
    private static void MoveHolders(Transform? from, Transform? to, string[] names)
    {
        if (!from.IsAlive() || !to.IsAlive())
            return;
        foreach (var name in names)
        {
            var holder = from.Find(name);
            if (holder.IsAlive())
                holder.SetParent(to, false);
        }
    }
}
