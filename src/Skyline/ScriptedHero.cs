using Game.Character;

namespace Skyline;

/// <summary>What an input script may change on the hero beyond his controls.</summary>
internal static class ScriptedHero
{
    /// <summary>Makes the current hero immortal or mortal; nothing before the game scene has a hero.</summary>
    public static void SetImmortal(bool on)
    {
        if (PlayerManager.Instance?.Player is { } hero && hero.Immortal != on)
            hero.Immortal = on;
    }
}
