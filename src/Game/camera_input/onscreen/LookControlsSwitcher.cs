/*
 * A press hands the finger from the TouchPad to the JoyPad and holds the buttons named in
 * InputButtons; ResertLookControlsSwitcher undoes all of that on release or disable. The three
 * parts it works with are looked up when it is created.
 */
using Engine;

namespace Game;

// The fire button that becomes an aim pad while held: it aims and fires, and the finger steers the aim.
public sealed class LookControlsSwitcher : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public TouchPad? TouchPad { get; set; }

    public JoyPad? JoyPad { get; set; }

    public ButtonHandler? ButtonHandler { get; set; }

    public string[] InputButtons { get; set; } = ["Aim", "Fire"];

    /// <summary>
    /// True between a press and its undoing, so a disable without a press, or a second release,
    /// changes nothing.
    /// </summary>
    private bool held;

    protected override void OnCreate() => FindParts();

    /// <summary>
    /// Keeps parts that are already set. The touch pad is searched for below the parent, the other
    /// two on this object. Missing parts are all logged before the component switches itself off.
    /// </summary>
    private bool FindParts()
    {
        if (!TouchPad.IsAlive())
            TouchPad = Transform.Parent?.SceneObject.GetComponentInChildren<TouchPad>(true);
        if (!JoyPad.IsAlive())
            JoyPad = GetComponent<JoyPad>();
        if (!ButtonHandler.IsAlive())
            ButtonHandler = GetComponent<ButtonHandler>();
        var ok = true;
        if (!TouchPad.IsAlive())
        {
            Log.Error("Can't find `TouchPad`");
            ok = false;
        }
        if (!JoyPad.IsAlive())
        {
            Log.Error("Can't find `JoyPad`");
            ok = false;
        }
        if (!ButtonHandler.IsAlive())
        {
            Log.Error("Can't find `ButtonHandler`");
            ok = false;
        }
        if (!ok)
            Enabled = false;
        return ok;
    }

    protected override void OnStart() => JoyPad?.StartPad();

    protected override void OnEnable() => JoyPad?.ResetJoypadPosition();

    protected override void OnDisable() => ResertLookControlsSwitcher();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!TouchPad.IsAlive() || !JoyPad.IsAlive() || !ButtonHandler.IsAlive())
            return;
        held = true;
        TouchPad.Enabled = false;
        // Enabled before the press is forwarded, because the JoyPad chooses its axes in its own
        // OnEnable.
        JoyPad.Enabled = true;
        JoyPad.OnPointerDown(eventData);
        foreach (var name in InputButtons)
            ButtonHandler.SetDownState(name);
    }

    public void OnPointerUp(PointerEventData eventData) => ResertLookControlsSwitcher();

    public void ResertLookControlsSwitcher()
    {
        if (!held)
            return;
        held = false;
        if (JoyPad.IsAlive())
        {
            JoyPad.Enabled = false;
            // Clears the finger even if the pad was already disabled and so had no OnDisable to do
            // it.
            JoyPad.ResetJoyPad();
        }
        if (TouchPad.IsAlive())
            TouchPad.Enabled = true;
        // The handler remembers only the last name pressed, Fire by default, so each button has to
        // be released by name.
        foreach (var name in InputButtons)
        {
            if (ButtonHandler.IsAlive())
                ButtonHandler.SetUpState(name);
            else
                Runtime.Current.Input.Virtual.ReleaseButton(name);
        }
    }
}
