namespace Game;

public abstract partial class Config
{
    public sealed class StringParam : Param
    {
        public string? value;

        public ConfigValue Type => ConfigValue.String;

        public object?[] Serialize() => [nameof(ConfigValue.String), value];

        public void Deserialize(IReadOnlyList<object?> array) => value = ParamReading.Text(array, 1);

        public void Interpolate(Param from, Param to, float t) => value = ((StringParam)to).value;

        public void Set(Param other) => value = ((StringParam)other).value;

        public Param Clone() => new StringParam { value = value };
    }
}
