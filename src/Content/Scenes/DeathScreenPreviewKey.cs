using Content.Ui;
using Engine;
using Raylib_cs;

namespace Content.Scenes;

/// <summary>
/// K shows the death screen as a death leaves it (the grey view, the dark veil, the dead panel) and
/// hides it again, so the screens scene can show it without a hero to die.
/// </summary>
public sealed class DeathScreenPreviewKey : Behaviour
{
    public const KeyboardKey Key = KeyboardKey.K;

    public DeathScreenParts? Parts { get; set; }

    public bool Shown { get; private set; }

    protected override void OnUpdate()
    {
        if (Parts is null || !Runtime.Current.Input.GetKeyDown(Key))
            return;
        Shown = !Shown;
        if (Parts.Filter.IsAlive())
            Parts.Filter.Enabled = Shown;
        if (Parts.BlackScreen.IsAlive())
            Parts.BlackScreen.Colour = new Colour(0f, 0f, 0f, Shown ? CityDeath.BlackScreenLevel : 0f);
        if (Parts.DeadPanel.IsAlive())
            Parts.DeadPanel.SetActive(Shown);
    }
}
