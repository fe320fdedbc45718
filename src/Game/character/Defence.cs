namespace Game.Character;

// Damage reduction per damage type: each multiplier is the fraction of a hit the entity blocks.
// Authored on each entity; the kill-combo buff stacks extra defence with + and *.
public sealed class Defence
{
    public sealed class DefencePrimitive
    {
        public DamageType DamageType;
        public float DefenceMultiplier;

        public DefencePrimitive()
        {
        }

        public DefencePrimitive(DamageType damageType, float defenceMultiplier)
        {
            DamageType = damageType;
            DefenceMultiplier = defenceMultiplier;
        }
    }

    public List<DefencePrimitive> defencePrimitives = [];
    public float MinLimit;
    public float MaxLimit = 1f;

    public void Init(int capacity) => defencePrimitives.EnsureCapacity(capacity);

    // Authored lists may hold a type twice: the last entry is the one read.
    public float GetValue(DamageType type)
    {
        for (var i = defencePrimitives.Count - 1; i >= 0; i--)
        {
            if (defencePrimitives[i].DamageType == type)
                return defencePrimitives[i].DefenceMultiplier;
        }
        return 0f;
    }

    public void SetValue(DamageType type, float defValue)
    {
        var value = defValue < MinLimit ? MinLimit : MathF.Min(defValue, MaxLimit);
        foreach (var primitive in defencePrimitives)
        {
            if (primitive.DamageType == type)
            {
                primitive.DefenceMultiplier = value;
                return;
            }
        }
        defencePrimitives.Add(new DefencePrimitive(type, value));
    }

    public void Set(Defence additionalDefence)
    {
        ArgumentNullException.ThrowIfNull(additionalDefence);
        MinLimit = additionalDefence.MinLimit;
        MaxLimit = additionalDefence.MaxLimit;
        foreach (var primitive in additionalDefence.defencePrimitives)
            SetValue(primitive.DamageType, primitive.DefenceMultiplier);
    }

    // The limits add up too, so stacked buffs may push a multiplier past 1.
    public void Add(Defence additionalDefence)
    {
        ArgumentNullException.ThrowIfNull(additionalDefence);
        MinLimit += additionalDefence.MinLimit;
        MaxLimit += additionalDefence.MaxLimit;
        foreach (var primitive in additionalDefence.defencePrimitives)
            SetValue(primitive.DamageType, GetValue(primitive.DamageType) + primitive.DefenceMultiplier);
    }

    public static Defence operator +(Defence a, Defence b)
    {
        var sum = new Defence();
        sum.Set(a);
        sum.Add(b);
        return sum;
    }

    public static Defence operator *(Defence a, float k)
    {
        var scaled = new Defence();
        scaled.Set(a);
        foreach (var primitive in scaled.defencePrimitives)
            scaled.SetValue(primitive.DamageType, scaled.GetValue(primitive.DamageType) * k);
        return scaled;
    }
}
