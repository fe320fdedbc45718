using System.Numerics;
using Engine;
using Raylib_cs;

namespace Game;

// One tracked finger. Positions have their origin at the bottom left of the screen.
public sealed class SimTouch
{
    public enum MouseStatus
    {
        StartDown = 0,
        Down = 1,
        Up = 2,
        None = 3,
    }

    public const KeyboardKey SimulationKey = KeyboardKey.LeftAlt;

    public SimTouch(int fingerId) => FingerId = fingerId;

    public int FingerId { get; }

    public Vector2 Position { get; set; }

    public Vector2 StartPosition { get; set; }

    public TouchStatus Status { get; set; }

    public int TapCount { get; set; }

    public float DeltaTime { get; set; }

    public Vector2 DeltaPosition { get; set; }

    public float TapTimeWindow { get; set; } = 0.3f;

    public float PressTime { get; set; }

    public float MoveThreshold { get; set; } = 0.5f;

    // Where the finger was when its motion last passed the threshold.
    private Vector2 lastPosition;

    public void ScanInput()
    {
        var input = Runtime.Current.Input;
        var touches = input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].FingerId == FingerId)
            {
                Track(touches[i], Runtime.Current.Application.ScreenHeight);
                return;
            }
        }
        Status = Status switch
        {
            TouchStatus.Invalid or TouchStatus.End => TouchStatus.Invalid,
            _ => TouchStatus.End,
        };
    }

    private void Track(Touch touch, float screenHeight)
    {
        var position = new Vector2(touch.Position.X, screenHeight - touch.Position.Y);
        DeltaPosition = position - lastPosition;
        DeltaTime = Runtime.Current.Time.DeltaTime;
        Position = position;
        TapCount = 1;
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                StartPosition = lastPosition = position;
                DeltaPosition = Vector2.Zero;
                PressTime = 0f;
                Status = TouchStatus.Start;
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                Status = TouchStatus.Stationary;
                // Small moves add up until they pass the threshold.
                if (DeltaPosition.LengthSquared() > MoveThreshold * MoveThreshold)
                {
                    Status = TouchStatus.Moving;
                    lastPosition = position;
                }
                PressTime += DeltaTime;
                break;
            case TouchPhase.Ended:
                Status = TouchStatus.End;
                break;
            default:
                Status = TouchStatus.Invalid;
                break;
        }
    }
}
