using System.Numerics;
using Engine;
using Game;

namespace Content.Scenes;

/// <summary>
/// The controls demo's test body: fills the input slots first thing in its frame (the demo has no
/// camera manager to do it) and walks on the ground by the Move slot, so keys, gamepad and the
/// on-screen stick can be compared by where it ends up.
/// </summary>
public sealed class DemoCapsule : Behaviour
{
    public float Speed { get; set; } = 4f;

    protected override void OnUpdate()
    {
        var manager = InputManager.Instance;
        manager.GameUpdate();
        var move = manager.GetInput(InputType.Move, Vector2.Zero);
        if (move == Vector2.Zero)
            return;
        Transform.Position += new Vector3(move.X, 0f, move.Y) * Speed * Runtime.Current.Time.DeltaTime;
    }
}
