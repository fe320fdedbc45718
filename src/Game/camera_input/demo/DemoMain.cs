namespace Game;

// The click-to-move demo's menu: the strategy and role-playing cameras show the waypoint marker.
public sealed class DemoMain : DemoModeMenu
{
    private static readonly string[] Modes = ["ThirdPerson", "RTS", "RPG", "Orbit", "LookAt"];
    private static readonly string[] Effects = ["Explosion", "Stomp", "Earthquake", "Yes", "No", "FireKick", "Fall", "Sprint"];

    protected override string[] ModeButtons => Modes;

    protected override string[] EffectButtons => Effects;

    protected override void OnModeSelected(Game.Modes.Type kind)
    {
        var marker = RTSProjector.Instance;
        if (marker is null)
            return;
        if (kind is Game.Modes.Type.RTS or Game.Modes.Type.RPG)
            marker.Enable();
        else
            marker.Disable();
    }
}
