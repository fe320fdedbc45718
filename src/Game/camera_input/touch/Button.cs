using System.Numerics;

namespace Game;

// A touch button of the layer: pressed by a finger that lands in its region.
public sealed class Button : BaseControl
{
    public enum ButtonState
    {
        Pressed = 0,
        Begin = 1,
        End = 2,
        None = 3,
    }

    public bool Toggle { get; set; }

    public bool HoldDrag { get; set; }

    public bool InvalidateOnDrag { get; set; }

    public float HoldTimeout { get; set; } = 0.3f;

    public string? TextureDefault { get; set; }

    public string? TexturePressed { get; set; }

    public ButtonState State { get; set; } = ButtonState.None;

    public bool pressed { get; private set; }

    private Vector2 startTouch;

    public override ControlType Type() => ControlType.Button;

    public override void Draw()
    {
    }

    public override void GameUpdate() => DetectTouches();

    public override void DetectTouches()
    {
        var processor = touchProcessor;
        if (processor is null)
            return;
        var active = processor.GetActiveTouchCount();
        for (var i = 0; i < active && i < processor.SlotCount; i++)
        {
            var t = processor.GetTouch(i);
            if (t.Status == TouchStatus.Start && InRegion(t.Position))
            {
                pressed = !Toggle || !pressed;
                OnTouchDown();
                State = ButtonState.Begin;
                TouchIndex = i;
                startTouch = t.Position;
            }
        }
        var owned = HeldTouch(TouchIndex);
        if (owned is null)
            return;
        switch (owned.Status)
        {
            case TouchStatus.Stationary:
            case TouchStatus.Moving:
                State = ButtonState.Pressed;
                break;
            case TouchStatus.End:
                State = ButtonState.End;
                break;
        }
        if (InvalidateOnDrag && Vector2.DistanceSquared(owned.Position, startTouch) > 10f)
        {
            State = ButtonState.None;
            pressed = false;
        }
        if (owned.Status is TouchStatus.End or TouchStatus.Invalid)
        {
            // A long press is no click unless the button is meant to be held.
            if (!HoldDrag && owned.PressTime > HoldTimeout)
                State = ButtonState.None;
            TouchIndex = -1;
            if (!Toggle)
            {
                pressed = false;
                OnTouchUp();
            }
        }
    }

    public override Dictionary<string, object?> SerializeJSON()
    {
        var record = base.SerializeJSON();
        record["Toggle"] = Toggle;
        record["HoldDrag"] = HoldDrag;
        record["HoldTimeout"] = HoldTimeout;
        record["InvalidateOnDrag"] = InvalidateOnDrag;
        ControlTextures.Write(record, "TextureDefault", TextureDefault);
        ControlTextures.Write(record, "TexturePressed", TexturePressed);
        return record;
    }

    public override void DeserializeJSON(IDictionary<string, object?> record)
    {
        base.DeserializeJSON(record);
        Toggle = LayoutValues.Bool(record, "Toggle");
        HoldDrag = LayoutValues.Bool(record, "HoldDrag");
        HoldTimeout = LayoutValues.Float(record, "HoldTimeout");
        InvalidateOnDrag = LayoutValues.OptionalBool(record, "InvalidateOnDrag", false);
        TextureDefault = ControlTextures.Resolve(LayoutValues.OptionalText(record, "TextureDefault"));
        TexturePressed = ControlTextures.Resolve(LayoutValues.OptionalText(record, "TexturePressed"));
    }
}
