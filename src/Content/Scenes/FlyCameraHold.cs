using Content.Debug;
using Engine;
using Game.Character;

namespace Content.Scenes;

/// <summary>
/// While the debug fly camera flies, the movement keys are the camera's: the hero on this object
/// stops reading its controls and is driven as if they were let go, so it comes to a stand where
/// it is (falling and landing as usual), and takes its controls back when the camera lands.
/// </summary>
public sealed class FlyCameraHold : Behaviour
{
    private readonly AttackState _noAttack = new();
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

    protected override void OnPhysicsStep()
    {
        if (!_holding || !_player.IsAlive() || _player.Dead || !_player.animController.IsAlive())
            return;
        var t = Transform;
        _player.animController.Move(new AnimationController.Input
        {
            lookPos = t.Position + t.Forward * 100f,
            AttackState = _noAttack,
        });
    }
}
