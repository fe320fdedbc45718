using Engine;

namespace Game.Character;

// Two-bone IK for any number of limbs reaching for targets after the animation has posed them
// (a rider's hands on the handlebars, feet on the pegs).
public sealed partial class MyCustomIK : Behaviour
{
    public Limb[] Limbs = [];

    protected override void OnStart()
    {
        for (var i = 0; i < Limbs.Length; i++)
            Limbs[i]?.Initialialization(this);
    }

    protected override void OnLateUpdate()
    {
        for (var i = 0; i < Limbs.Length; i++)
        {
            var limb = Limbs[i];
            if (limb is { IsEnabled: true } && limb.NeedToRecalculate())
                limb.CalculateIK();
        }
    }
}
