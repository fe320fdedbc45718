/*
 * Accepting the offer adds RecoveryProcent of the stamina maximum, so 0.5 with a maximum of 100
 * passes 50 to Change.
 */
using Game.Character;

namespace Game;

// Refills a share of the hero's stamina.
public sealed class SecondBreathAds : HelpfulAds
{
    public float RecoveryProcent = 0.5f;

    public override HelpfullAdsType HelpType() => HelpfullAdsType.Stamina;

    public override void HelpAccepted()
    {
        var stamina = PlayerManager.Instance?.Player?.stats?.stamina;
        // With stamina null the argument is not evaluated either, so stamina.Max cannot throw.
        stamina?.Change(RecoveryProcent * stamina.Max);
    }
}
