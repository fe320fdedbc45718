using Game.CameraUtils;

namespace Game;

public abstract partial class Config
{
    // min and max are the editing bounds; nothing clamps value to them.
    public sealed class RangeParam : Param
    {
        public float value;
        public float min;
        public float max;

        public ConfigValue Type => ConfigValue.Range;

        public object?[] Serialize() => [nameof(ConfigValue.Range), value, min, max];

        public void Deserialize(IReadOnlyList<object?> array)
        {
            value = ParamReading.Float(array, 1);
            min = ParamReading.Float(array, 2);
            max = ParamReading.Float(array, 3);
        }

        public void Interpolate(Param from, Param to, float t)
        {
            var a = (RangeParam)from;
            var b = (RangeParam)to;
            value = Interpolation.LerpS2(a.value, b.value, t);
            min = Interpolation.LerpS2(a.min, b.min, t);
            max = Interpolation.LerpS2(a.max, b.max, t);
        }

        public void Set(Param other)
        {
            var o = (RangeParam)other;
            value = o.value;
            min = o.min;
            max = o.max;
        }

        public Param Clone() => new RangeParam { value = value, min = min, max = max };
    }
}
