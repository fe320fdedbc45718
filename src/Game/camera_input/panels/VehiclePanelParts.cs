namespace Game;

// Shared by the tank and the bike panels: sticks and pedals live while open, the get-out button
// shown once the get-in animation is over.
internal static class VehiclePanelParts
{
    public static void Set(Joystick[] sticks, ControlButtonManager? pedals, bool on)
    {
        foreach (var stick in sticks)
            stick.Enabled = on;
        if (pedals is not null)
            pedals.Enabled = on;
    }
}
