using System.Numerics;

namespace Game;

// One- or two-finger pan; two fingers moving apart count as a pinch and hold the pan off for a second.
public sealed class Pan : BaseControl
{
    public Vector2 PanPosition { get; private set; }

    public float Sensitivity { get; set; } = 1f;

    public bool DoublePan { get; set; } = true;

    private Vector2 offset;
    private Vector2 start0;
    private Vector2 start1;
    private float negTimeout;

    public override ControlType Type() => ControlType.Pan;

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
        if (processor is null || processor.SlotCount < 2)
            return;
        var dt = FrameTime;
        if (Active)
        {
            OperationTimer += dt;
            if (Operating)
                Operations = Math.Min(Operations + 1, 20);
            if (OperationTimer > 0.1f)
            {
                OperationTimer = 0f;
                Operations = Math.Max(Operations - 1, 0);
            }
            negTimeout -= dt;
            if (negTimeout > 0f)
                Operations = 0;
        }
        else
        {
            OperationTimer = 0f;
            Operations = 0;
        }

        var f0 = processor.GetTouch(0);
        var f1 = processor.GetTouch(1);
        if (processor.GetActiveTouchCount() == 0)
        {
            Active = Operating = false;
            TouchIndex = TouchIndexAux = -1;
            PanPosition = offset = Vector2.Zero;
            return;
        }
        if (f0.Status == TouchStatus.End)
        {
            TouchIndex = -1;
            if (TouchIndexAux != -1)
                offset = f0.Position - f1.Position;
        }
        else if (f0.Status == TouchStatus.Start && InRegion(f0.Position))
        {
            TouchIndex = 0;
            offset = Vector2.Zero;
            start0 = f0.Position;
            start1 = f1.Position;
        }
        if (f1.Status == TouchStatus.End)
        {
            TouchIndexAux = -1;
            if (TouchIndex != -1)
                offset = f1.Position - f0.Position;
        }
        else if (f1.Status == TouchStatus.Start && InRegion(f1.Position))
        {
            TouchIndexAux = 1;
            start0 = f0.Position;
            start1 = f1.Position;
        }
        Active = TouchIndex != -1 || TouchIndexAux != -1;
        if (!Active)
            return;

        var p = (TouchIndex != -1 ? f0.Position : f1.Position) + offset;
        Operating = p != PanPosition;
        if (TouchIndex == -1 || TouchIndexAux == -1)
            Operations = 4;
        else if (!DoublePan)
            Operations = 0;
        else
            TwoFingers(f0.Position, f1.Position, dt);
        PanPosition = p;
    }

    private void TwoFingers(Vector2 p0, Vector2 p1, float dt)
    {
        if (negTimeout <= 0f)
        {
            var k = Math.Clamp(dt * 10f, 0f, 1f);
            start0 += (p0 - start0) * k;
            start1 += (p1 - start1) * k;
            if (offset != Vector2.Zero)
                offset = start0 - start1;
        }
        else
        {
            start0 = p0;
            start1 = p1;
            offset = Vector2.Zero;
        }
        var m0 = Unit(p0 - start0);
        var m1 = Unit(p1 - start1);
        var dot = Vector2.Dot(m0, m1);
        if (dot < 0.8f)
            Operating = false;
        if (dot < 0f)
            negTimeout = 1f;
        if (Operations == 0)
        {
            start0 = p0;
            start1 = p1;
            offset = Vector2.Zero;
        }
    }

    private static Vector2 Unit(Vector2 v) => v.Length() < 0.00001f ? Vector2.Zero : Vector2.Normalize(v);

    public override Dictionary<string, object?> SerializeJSON()
    {
        var record = base.SerializeJSON();
        record["Sensitivity"] = Sensitivity;
        record["DoublePan"] = DoublePan;
        return record;
    }

    public override void DeserializeJSON(IDictionary<string, object?> record)
    {
        base.DeserializeJSON(record);
        Sensitivity = LayoutValues.Float(record, "Sensitivity");
        DoublePan = LayoutValues.Bool(record, "DoublePan");
    }
}
