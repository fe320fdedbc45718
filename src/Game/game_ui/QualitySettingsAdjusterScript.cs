using Engine;

namespace Game;

/// <summary>The view scaler that keeps the view's shape; the last step stores a little less than it applies.</summary>
public sealed class QualitySettingsAdjusterScript : QualitySettingsAdjusterBase
{
    private static readonly RuntimeSlot<QualitySettingsAdjusterScript> InstanceSlot = new();

    public static QualitySettingsAdjusterScript? instance => InstanceSlot.Value;

    protected override float LowFrameRate => 26f;

    protected override (float Width, float Height, float Stored) Step(int step) => step switch
    {
        0 => (0.9f, 0.9f, 0.9f),
        1 => (0.8f, 0.8f, 0.8f),
        2 => (0.7f, 0.7f, 0.7f),
        _ => (0.6f, 0.6f, 0.55f),
    };

    protected override string? PresetLabel(int preset) => preset switch
    {
        2 => "High",
        1 => "Medium",
        0 => "Low",
        _ => null,
    };

    protected override void OnCreate() => InstanceSlot.Value = this;
}
