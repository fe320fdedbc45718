using Engine;

namespace Game;

/// <summary>The view scaler that holds the height at 0.85 from its third step on, and runs physics at 30 steps a second.</summary>
public sealed class QualitySettingsAdjusterScriptAnother : QualitySettingsAdjusterBase
{
    public const float PhysicsStep = 0.0334f;

    protected override float LowFrameRate => 25f;

    protected override (float Width, float Height, float Stored) Step(int step) => step switch
    {
        0 => (0.9f, 0.9f, 0.9f),
        1 => (0.8f, 0.8f, 0.85f),
        2 => (0.7f, 0.85f, 0.85f),
        _ => (0.6f, 0.85f, 0.85f),
    };

    protected override string? PresetLabel(int preset) => preset switch
    {
        3 => "V High",
        2 => "High",
        1 => "Medium",
        0 => "Low",
        _ => null,
    };

    protected override void OnStart()
    {
        Runtime.Current.Time.FixedDeltaTime = PhysicsStep;
        base.OnStart();
    }
}
