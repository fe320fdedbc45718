using System.Numerics;
using Engine;
using Raylib_cs;

namespace Content.Scenes;

/// <summary>Moves the placeholder scene's marker on the ground with W, A, S and D, so a run visibly answers the keys.</summary>
public sealed class KeyboardMarker : Behaviour
{
    public float Speed { get; set; } = 4f;

    protected override void OnUpdate()
    {
        var input = Runtime.Current.Input;
        var move = Vector3.Zero;
        if (input.GetKey(KeyboardKey.W))
            move.Z += 1f;
        if (input.GetKey(KeyboardKey.S))
            move.Z -= 1f;
        if (input.GetKey(KeyboardKey.D))
            move.X += 1f;
        if (input.GetKey(KeyboardKey.A))
            move.X -= 1f;
        if (move == Vector3.Zero)
            return;
        Transform.Position += Vector3.Normalize(move) * Speed * Runtime.Current.Time.DeltaTime;
    }
}
