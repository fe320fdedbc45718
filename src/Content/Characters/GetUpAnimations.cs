using Engine;

namespace Content.Characters;

/// <summary>
/// The ragdoll's get-up controller: lying until the wake-up picks a side, then rising face up
/// ("GetUpFromBack") or face down ("GetUpFromChest").
/// </summary>
public static class GetUpAnimations
{
    public const float GetUpLength = 2f;

    public static AnimatorController CreateController()
    {
        var controller = new AnimatorController("RagdollGetUp").Bool("GetUpFromBack").Bool("GetUpFromChest");
        var layer = controller.BaseLayer;
        var down = layer.AddState("Down", HumanoidPoses.Lying("Down", faceUp: false));
        var fromBack = layer.AddState("GetUpFromBack", HumanoidPoses.GetUp("GetUpFromBack", fromFaceUp: true, GetUpLength));
        var fromChest = layer.AddState("GetUpFromChest", HumanoidPoses.GetUp("GetUpFromChest", fromFaceUp: false, GetUpLength));
        layer.DefaultState = down;
        down.AddTransition(fromBack).When("GetUpFromBack").WithDuration(0f);
        down.AddTransition(fromChest).When("GetUpFromChest").WithDuration(0f);
        return controller;
    }
}
