using Engine;
using Game.Character;

namespace Game;

// A 50 by 200 bar filled in proportion to a health of 0 to 100, from an entity when it has one.
public sealed class HealthBar : Behaviour
{
    public const float Width = 50f;
    public const float Height = 200f;
    public const float MaxHealth = 100f;

    public float Health = MaxHealth;
    public HitEntity? Source;
    // The image that fills up; the scene lays it out Width by Height.
    public UIImage? Fill;

    public float Fraction => Mathx.Clamp01(Health / MaxHealth);

    protected override void OnUpdate()
    {
        if (Source.IsAlive())
            Health = Source.Health.Max > 0f ? Source.Health.Current / Source.Health.Max * MaxHealth : 0f;
        if (Fill.IsAlive())
            Fill.FillAmount = Fraction;
    }
}
