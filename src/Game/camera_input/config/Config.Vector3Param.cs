using Game.CameraUtils;

namespace Game;

public abstract partial class Config
{
    public sealed class Vector3Param : Param
    {
        public System.Numerics.Vector3 value;

        public ConfigValue Type => ConfigValue.Vector3;

        public object?[] Serialize() => [nameof(ConfigValue.Vector3), value.X, value.Y, value.Z];

        public void Deserialize(IReadOnlyList<object?> array) =>
            value = new System.Numerics.Vector3(ParamReading.Float(array, 1), ParamReading.Float(array, 2), ParamReading.Float(array, 3));

        public void Interpolate(Param from, Param to, float t) =>
            value = Interpolation.LerpS2(((Vector3Param)from).value, ((Vector3Param)to).value, t);

        public void Set(Param other) => value = ((Vector3Param)other).value;

        public Param Clone() => new Vector3Param { value = value };
    }
}
