using Engine;

namespace Content.Missions.Races;

/// <summary>The cutscene panel's colour easing towards black or clear, on real time so a pause does not hold it.</summary>
public sealed class CutsceneFade : Behaviour
{
    public UIImage? Image { get; set; }

    public float Speed { get; set; } = 2.5f;

    private float target;
    private float alpha;

    public void FadeTo(float value)
    {
        target = Math.Clamp(value, 0f, 1f);
        Image?.SceneObject.SetActive(true);
    }

    protected override void OnUpdate()
    {
        if (!Image.IsAlive() || alpha == target)
            return;
        var step = Runtime.Current.Time.UnscaledDeltaTime * Speed;
        alpha = alpha < target ? MathF.Min(target, alpha + step) : MathF.Max(target, alpha - step);
        var c = Image.Colour;
        Image.Colour = new Colour(c.R, c.G, c.B, alpha);
        if (alpha <= 0f)
            Image.SceneObject.SetActive(false);
    }
}
