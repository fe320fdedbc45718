using Engine;

namespace Content.Ui;

/// <summary>Fills the splash's bar over the seconds until the hand-over.</summary>
public sealed class SplashBar : Behaviour
{
    public UIImage? Fill;
    public float Seconds = 3f;

    private float _shownFor;

    protected override void OnUpdate()
    {
        _shownFor += Runtime.Current.Time.DeltaTime;
        if (Fill.IsAlive())
            Fill.FillAmount = Seconds > 0f ? MathF.Min(1f, _shownFor / Seconds) : 1f;
    }
}
