namespace Game.Character;

/// <summary>Which shared emitter shows the hits an entity takes.</summary>
public enum HitEffectType
{
    Blood = 0,
    Sparks = 1,
}
