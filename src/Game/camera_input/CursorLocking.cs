using Engine;
using Raylib_cs;

namespace Game;

// Keeps the cursor in the wanted lock state every frame; the debug camera and the mouse-look
// presets read IsLocked. Unlocking frees the pointer entirely: on the desktop a pointer held
// inside the window would keep the player from reaching anything else.
public sealed class CursorLocking : Behaviour
{
    private static readonly RuntimeSlot<CursorLocking> InstanceSlot = new();
    private static readonly RuntimeSlot<bool> IsLockedSlot = new();

    public bool LockCursor;
    public KeyboardKey LockKey = KeyboardKey.Null;
    public KeyboardKey UnlockKey = KeyboardKey.Null;

    public static CursorLocking? instance => InstanceSlot.Value;

    public static bool IsLocked => IsLockedSlot.Value;

    public static void Lock()
    {
        var input = Runtime.Current.Input;
        input.CursorLocked = true;
        input.CursorVisible = false;
        if (instance.IsAlive())
            instance.LockCursor = true;
    }

    public static void Unlock()
    {
        var input = Runtime.Current.Input;
        input.CursorLocked = false;
        input.CursorVisible = true;
        if (instance.IsAlive())
            instance.LockCursor = false;
    }

    protected override void OnCreate() => InstanceSlot.Value = this;

    protected override void OnUpdate()
    {
        if (LockCursor)
            Lock();
        else
            Unlock();
        var input = Runtime.Current.Input;
        // PERF: written on change only; the slot boxes what it holds.
        if (IsLockedSlot.Value != input.CursorLocked)
            IsLockedSlot.Value = input.CursorLocked;
        if (input.GetKeyDown(LockKey))
            Lock();
        if (input.GetKeyDown(UnlockKey))
            Unlock();
        if (!input.CursorLocked)
            input.CursorVisible = true;
    }
}
