using Game.CameraUtils;

namespace Game;

public abstract partial class Config
{
    public sealed class Vector2Param : Param
    {
        public System.Numerics.Vector2 value;

        public ConfigValue Type => ConfigValue.Vector2;

        public object?[] Serialize() => [nameof(ConfigValue.Vector2), value.X, value.Y];

        public void Deserialize(IReadOnlyList<object?> array) =>
            value = new System.Numerics.Vector2(ParamReading.Float(array, 1), ParamReading.Float(array, 2));

        public void Interpolate(Param from, Param to, float t) =>
            value = Interpolation.LerpS2(((Vector2Param)from).value, ((Vector2Param)to).value, t);

        public void Set(Param other) => value = ((Vector2Param)other).value;

        public Param Clone() => new Vector2Param { value = value };
    }
}
