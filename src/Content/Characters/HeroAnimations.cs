using Engine;

namespace Content.Characters;

/// <summary>The hero's animator controller: its states, clips and parameters, built in code.</summary>
public static class HeroAnimations
{
    public static AnimatorController CreateController()
    {
        var controller = new AnimatorController("Hero");
        controller.BaseLayer.DefaultState = controller.BaseLayer.AddState("Grounded", HumanoidPoses.Idle());
        return controller;
    }
}
