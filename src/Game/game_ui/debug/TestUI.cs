using System.Numerics;
using Engine;

namespace Game.UI;

// Interface stress test: a message to the in-game log every second and two spinning elements.
public sealed class TestUI : Behaviour
{
    public const string GemsText = "geeeeems";

    public bool work;
    public bool rotate;
    public bool rotateCanvas;
    public Transform? UIObject;
    public Transform? UIObjectOnCanvas;
    public float timer;

    protected override void OnUpdate()
    {
        if (work)
        {
            timer += Runtime.Current.Time.DeltaTime;
            if (timer >= 1f)
            {
                timer -= 1f;
                InGameLogManager.InstanceOrNull?.RegisterNewMessage(MessageType.Gems, GemsText);
            }
        }
        if (rotate && UIObject.IsAlive())
            Turn(UIObject, 15f);
        if (rotateCanvas && UIObjectOnCanvas.IsAlive())
            Turn(UIObjectOnCanvas, 10f);
    }

    public void Work() => work = !work;

    public void Rotate() => rotate = !rotate;

    public void RotateCanvas() => rotateCanvas = !rotateCanvas;

    private static void Turn(Transform t, float degrees) =>
        t.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Mathx.Deg2Rad);
}
