using System.Numerics;

namespace Game;

// A look region: the finger's motion each frame, smoothed.
public sealed class CameraPanel : BaseControl
{
    public Vector2 Sensitivity { get; set; } = new(0.5f, 0.5f);

    private readonly InputFilter cameraFilter = new(10, 0.5f);
    private Vector2 input;

    public override ControlType Type() => ControlType.CameraPanel;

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
            return;
        if (touch.Status == TouchStatus.Invalid)
        {
            TouchIndex = -1;
            return;
        }
        cameraFilter.AddSample(touch.DeltaPosition * Sensitivity);
        input = cameraFilter.GetValue();
    }

    public override Dictionary<string, object?> SerializeJSON()
    {
        var record = base.SerializeJSON();
        record["SensitivityX"] = Sensitivity.X;
        record["SensitivityY"] = Sensitivity.Y;
        return record;
    }

    public override void DeserializeJSON(IDictionary<string, object?> record)
    {
        base.DeserializeJSON(record);
        Sensitivity = new Vector2(LayoutValues.Float(record, "SensitivityX"), LayoutValues.Float(record, "SensitivityY"));
    }
}
