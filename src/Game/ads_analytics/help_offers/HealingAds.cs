using System.Globalization;
using Game.Character;
using Game.UI;

namespace Game;

// Heals a share of the hero's maximum health; a hero below zero starts again from 1.
public sealed class HealingAds : HelpfulAds
{
    public float HealProcent = 0.25f;

    public override HelpfullAdsType HelpType() => HelpfullAdsType.Heal;

    public override void HelpAccepted()
    {
        var player = PlayerManager.Instance?.Player;
        if (player is null)
            return;
        if (player.Health.Current < 0f)
            player.Health.Current = 1f;
        player.AddHealth(HealProcent * player.Health.Max);
        InGameLogManager.InstanceOrNull?.RegisterNewMessage(MessageType.HealthPack, ((int)(HealProcent * 100f)).ToString(CultureInfo.InvariantCulture) + "% ");
    }
}
