using Engine;

namespace Content.Ui;

/// <summary>
/// Fades an interface branch in each time it is shown: its group's alpha rises from 0 to 1 over
/// <see cref="InSeconds"/>, stays at 1 until <see cref="HoldUntil"/> seconds after it was shown and,
/// when <see cref="OutSeconds"/> is above 0, falls back to 0 over that long. Runs on game time.
/// </summary>
public sealed class UiFade : Behaviour
{
    public float InSeconds = 0.4f;
    public float HoldUntil = float.PositiveInfinity;
    public float OutSeconds;

    private UICanvasGroup? _group;
    private float _shownFor;

    public float Alpha => _group?.Alpha ?? 0f;

    protected override void OnEnable()
    {
        _group = SceneObject.GetComponent<UICanvasGroup>() ?? SceneObject.AddComponent<UICanvasGroup>();
        _group.BlocksRaycasts = false;
        _shownFor = 0f;
        _group.Alpha = AlphaAt(0f);
    }

    protected override void OnUpdate()
    {
        _shownFor += Runtime.Current.Time.DeltaTime;
        _group!.Alpha = AlphaAt(_shownFor);
    }

    /// <summary>The alpha the branch has <paramref name="seconds"/> after it was shown.</summary>
    public float AlphaAt(float seconds)
    {
        if (seconds < InSeconds)
            return seconds / InSeconds;
        if (OutSeconds <= 0f || seconds <= HoldUntil)
            return 1f;
        return Mathx.Clamp01(1f - (seconds - HoldUntil) / OutSeconds);
    }
}
