using Engine;
using Game.Character;

namespace Content.Ui;

/// <summary>
/// Keeps a HUD widget on its stat between the stat's own updates: a maximum changed in place (the
/// remote health limit at start, an upgrade) and regeneration, which the stat redraws only once a
/// second, show at once.
/// </summary>
public sealed class HudStatFollower : Behaviour
{
    public CharacterStat? Stat { get; set; }

    public CharacterStatDisplay? Display { get; set; }

    protected override void OnUpdate()
    {
        if (Stat is null || !Display.IsAlive())
            return;
        if (Stat.Max > 0f && Display.max != Stat.Max)
        {
            Display.Setup(Stat.Max, Stat.Current);
            return;
        }
        var shown = Mathx.Clamp(Stat.Current, 0f, Display.max);
        if (Display.current != shown)
            Display.SetCurrent(shown);
    }
}
