using Content.Debug;
using Engine;
using Game.Character;

namespace Content.Scenes;

/// <summary>
/// While the debug fly camera flies, the movement keys are the camera's: the hero on this object
/// stops reading its controls and stands where it is, and takes them back when the camera lands.
/// </summary>
public sealed class FlyCameraHold : Behaviour
{
    private Player? _player;
    private bool _holding;

    public DebugFlyCamera? Camera { get; set; }

    protected override void OnCreate() => _player = GetComponent<Player>();

    protected override void OnUpdate()
    {
        var hold = Camera.IsAlive() && Camera.Flying;
        if (hold == _holding || !_player.IsAlive())
            return;
        _holding = hold;
        _player.Remote = hold;
    }
}
