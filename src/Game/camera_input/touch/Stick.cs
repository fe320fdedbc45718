using System.Numerics;
using Engine;

namespace Game;

// A floating stick: the deflection from where the finger landed, answered on a squared curve.
public sealed class Stick : BaseControl
{
    public float CircleSize { get; set; } = 160f;

    public float HitSize { get; set; } = 32f;

    public string? MoveControlsCircle { get; set; }

    public string? MoveControlsHit { get; set; }

    public float Sensitivity { get; set; } = 1f;

    private bool pressed;
    private Vector2 input;

    public override ControlType Type() => ControlType.Stick;

    public override Vector2 GetInputAxis() => input;

    public override void Draw()
    {
    }

    public override void GameUpdate()
    {
        DetectTouches();
        input = Vector2.Zero;
        var touch = HeldTouch(TouchIndex);
        if (touch is null)
        {
            pressed = false;
            return;
        }
        if (touch.Status == TouchStatus.Invalid)
        {
            TouchIndex = -1;
            pressed = false;
            return;
        }
        pressed = true;
        var d = touch.Position - touch.StartPosition;
        if (Sensitivity < 1f && d != Vector2.Zero)
            d = TurnTowardUp(d, 1f - Sensitivity);
        if (d == Vector2.Zero)
            return;
        var r = CircleSize / 2f - HitSize / 2f;
        if (r <= 0f)
            return;
        var k = d.Length() / r;
        input = new Vector2(Mathx.Clamp(d.X * k, -r, r) / r, Mathx.Clamp(d.Y * k, -r, r) / r);
    }

    public bool Pressed => pressed;

    public override Dictionary<string, object?> SerializeJSON()
    {
        var record = base.SerializeJSON();
        record["CircleSize"] = CircleSize;
        record["HitSize"] = HitSize;
        record["Sensitivity"] = Sensitivity;
        ControlTextures.Write(record, "MoveControlsCircle", MoveControlsCircle);
        ControlTextures.Write(record, "MoveControlsHit", MoveControlsHit);
        return record;
    }

    public override void DeserializeJSON(IDictionary<string, object?> record)
    {
        base.DeserializeJSON(record);
        CircleSize = LayoutValues.Float(record, "CircleSize");
        HitSize = LayoutValues.Float(record, "HitSize");
        Sensitivity = LayoutValues.Float(record, "Sensitivity");
        MoveControlsCircle = ControlTextures.Resolve(LayoutValues.OptionalText(record, "MoveControlsCircle"));
        MoveControlsHit = ControlTextures.Resolve(LayoutValues.OptionalText(record, "MoveControlsHit"));
    }

    // A spherical blend of the deflection toward straight up by a fraction of the angle between them.
    private static Vector2 TurnTowardUp(Vector2 d, float fraction)
    {
        var from = MathF.Atan2(d.Y, d.X);
        var to = MathF.PI / 2f;
        var delta = MathF.IEEERemainder(to - from, 2f * MathF.PI);
        var a = from + delta * fraction;
        var len = d.Length();
        return new Vector2(MathF.Cos(a), MathF.Sin(a)) * len;
    }
}
