using System.Numerics;
using Engine;

namespace Game.UI.Minimap;

// A stand-in the minimap can follow in a test scene: drives forward on "Vertical" and turns on
// "Horizontal", with no body or animation.
public sealed class Player : Behaviour
{
    public float moveSpeed = 20f;
    public float rotationSpeed = 30f;

    protected override void OnUpdate()
    {
        var input = Runtime.Current.Input;
        var dt = Runtime.Current.Time.DeltaTime;
        Transform.Position += Transform.Forward * (moveSpeed * input.GetAxis("Vertical") * dt);
        Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, rotationSpeed * input.GetAxis("Horizontal") * dt * Mathx.Deg2Rad);
    }
}
