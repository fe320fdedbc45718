using System.Numerics;

namespace Game;

// Two-finger twist.
public sealed class Rotate : BaseControl
{
    public float RotateAngle { get; private set; }

    public float Sensitivity { get; set; } = 1f;

    // An x of float.MaxValue marks that there is no previous vector.
    private Vector3 lastVector = new(float.MaxValue, 0f, 0f);

    public override ControlType Type() => ControlType.Rotate;

    public override void Init(TouchProcessor processor)
    {
        base.Init(processor);
        Side = ControlSide.Arbitrary;
        Priority = 2;
    }

    public override void Draw()
    {
    }

    public override void GameUpdate()
    {
        var processor = touchProcessor;
        if (processor is null)
            return;
        if (processor.GetActiveTouchCount() < 2)
        {
            Active = false;
            lastVector = new Vector3(float.MaxValue, 0f, 0f);
            TouchIndex = TouchIndexAux = -1;
            RotateAngle = 0f;
            return;
        }
        if (!Active)
        {
            FingerPair.Take(this, processor);
            return;
        }
        var d = processor.GetTouch(TouchIndexAux).Position - processor.GetTouch(TouchIndex).Position;
        var v = d.Length() < 0.00001f ? Vector2.Zero : Vector2.Normalize(d);
        var last = lastVector.X == float.MaxValue ? v : new Vector2(lastVector.X, lastVector.Y);
        // The turn is the short way round: fingers crossing the line where the angle jumps from
        // +180 to -180 degrees would otherwise spin the camera by a whole turn in one frame.
        var turn = MathF.Atan2(v.Y, v.X) - MathF.Atan2(last.Y, last.X);
        if (turn > MathF.PI)
            turn -= MathF.Tau;
        else if (turn < -MathF.PI)
            turn += MathF.Tau;
        RotateAngle = Sensitivity * 20f * turn;
        lastVector = new Vector3(v, 0f);
    }

    public override Dictionary<string, object?> SerializeJSON()
    {
        var record = base.SerializeJSON();
        record["Sensitivity"] = Sensitivity;
        return record;
    }

    public override void DeserializeJSON(IDictionary<string, object?> record)
    {
        base.DeserializeJSON(record);
        Sensitivity = LayoutValues.Float(record, "Sensitivity");
    }
}
