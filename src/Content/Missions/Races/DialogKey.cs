using Engine;
using Game.Missions;

namespace Content.Missions.Races;

/// <summary>The dialog's Continue on the keyboard, only while a dialog plays.</summary>
public sealed class DialogKey : Behaviour
{
    public DialogManager? Manager { get; set; }

    protected override void OnUpdate()
    {
        if (Manager.IsAlive() && Manager.CurrentDialog is not null && Runtime.Current.Input.GetKeyDown(DialogPanel.ContinueKey))
            Manager.Continue();
    }
}
