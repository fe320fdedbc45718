using System.Numerics;
using Content.Debug;
using Engine;
using Game;

namespace Content.Scenes;

/// <summary>Walks the camera demo's hero with the Move slot, relative to the view, and turns it to face its way.</summary>
public sealed class DemoHeroMover : Behaviour
{
    public float Speed { get; set; } = 4f;

    /// <summary>A debug camera that, while it flies, takes the movement keys for itself.</summary>
    public DebugFlyCamera? HeldWhileFlying { get; set; }

    protected override void OnUpdate()
    {
        if (HeldWhileFlying.IsAlive() && HeldWhileFlying.Flying)
            return;
        var move = InputManager.Instance.GetInput(InputType.Move, Vector2.Zero);
        var camera = CameraManager.Instance?.ViewCamera;
        if (move.LengthSquared() < 0.0001f || !camera.IsAlive())
            return;
        var forward = Game.CameraUtils.Math.VectorXZ(camera.Transform.Forward);
        var right = Game.CameraUtils.Math.VectorXZ(camera.Transform.Right);
        var way = forward * move.Y + right * move.X;
        if (way.LengthSquared() < 0.0001f)
            return;
        var step = Vector3.Normalize(way) * MathF.Min(move.Length(), 1f);
        Transform.Position += step * Speed * Runtime.Current.Time.DeltaTime;
        Transform.Forward = step;
    }
}
