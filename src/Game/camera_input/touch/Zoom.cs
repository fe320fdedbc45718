using System.Numerics;

namespace Game;

// Two-finger pinch.
public sealed class Zoom : BaseControl
{
    public float ZoomDelta { get; private set; }

    public float Sensitivity { get; set; } = 1f;

    public bool ReverseZoom { get; set; }

    private float lastDistance;

    public override ControlType Type() => ControlType.Zoom;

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
            TouchIndex = TouchIndexAux = -1;
            ZoomDelta = 0f;
            lastDistance = 0f;
            return;
        }
        if (!Active)
        {
            if (FingerPair.Take(this, processor))
                lastDistance = Distance(processor);
            return;
        }
        var a = processor.GetTouch(TouchIndex);
        var b = processor.GetTouch(TouchIndexAux);
        if (a.Status == TouchStatus.Invalid || b.Status == TouchStatus.Invalid)
            return;
        var old = lastDistance;
        var smoothed = old + (Vector2.Distance(a.Position, b.Position) - old) * Math.Clamp(FrameTime * 10f, 0f, 1f);
        ZoomDelta = old > 0f ? (old - smoothed) * 0.01f * Sensitivity * (ReverseZoom ? -1f : 1f) : 0f;
        lastDistance = smoothed;
    }

    private float Distance(TouchProcessor p) => Vector2.Distance(p.GetTouch(TouchIndex).Position, p.GetTouch(TouchIndexAux).Position);

    public override Dictionary<string, object?> SerializeJSON()
    {
        var record = base.SerializeJSON();
        record["Sensitivity"] = Sensitivity;
        record["ReverseZoom"] = ReverseZoom;
        return record;
    }

    public override void DeserializeJSON(IDictionary<string, object?> record)
    {
        base.DeserializeJSON(record);
        Sensitivity = LayoutValues.Float(record, "Sensitivity");
        ReverseZoom = LayoutValues.Bool(record, "ReverseZoom");
    }
}
