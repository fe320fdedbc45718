namespace Game;

public abstract partial class Config
{
    public sealed class BoolParam : Param
    {
        public bool value;

        public ConfigValue Type => ConfigValue.Bool;

        public object?[] Serialize() => [nameof(ConfigValue.Bool), value];

        public void Deserialize(IReadOnlyList<object?> array) => value = ParamReading.Bool(array, 1);

        // Flags do not glide: the new mode's value holds from the first step.
        public void Interpolate(Param from, Param to, float t) => value = ((BoolParam)to).value;

        public void Set(Param other) => value = ((BoolParam)other).value;

        public Param Clone() => new BoolParam { value = value };
    }
}
