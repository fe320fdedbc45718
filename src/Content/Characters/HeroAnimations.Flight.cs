using Engine;

namespace Content.Characters;

public static partial class HeroAnimations
{
    public const string HoverState = "Hover";
    public const string SuperKickState = "SuperKick";
    public const string DoAbilityTrigger = "DoAbility";

    // Flight without a sprint hangs upright under the stick; the sprint lies flat in the "Fly" pose.
    // The kick plays from standing on the ability trigger.
    private static void AddFlightAndKickStates(AnimatorController c)
    {
        c.Trigger(DoAbilityTrigger);
        var layer = c.BaseLayer;
        var fly = layer.FindState("Fly")!;
        var airborne = layer.FindState("Airborne")!;
        var swim = layer.FindState("Swim")!;
        var grounded = layer.FindState("Grounded")!;
        var hover = layer.AddState(HoverState, HumanoidPoses.Fly(HoverState, pitch: 12f, length: 2.4f));
        Fade(fly, hover, 0.25f).When("Sprint", AnimatorConditionMode.IfNot);
        Fade(hover, fly, 0.25f).When("Sprint");
        Fade(hover, airborne, 0.3f).When("IsFlying", AnimatorConditionMode.IfNot);
        Fade(hover, swim, 0.2f).When("IsOnWater");

        var kick = layer.AddState(SuperKickState, HeroPoses.Kick(SuperKickState, 0.9f));
        AnimatorState[] canKick = [grounded, layer.FindState("Strafe")!];
        foreach (var s in canKick)
            Fade(s, kick, 0.08f).When(DoAbilityTrigger);
        Exit(kick, grounded, 0.95f);
    }
}
