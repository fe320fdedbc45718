namespace Game;

public abstract partial class Config
{
    // value holds the choices; the chosen text is value[index].
    public sealed class SelectionParam : Param
    {
        public int index;
        public string?[] value = [];

        public ConfigValue Type => ConfigValue.Selection;

        public object?[] Serialize()
        {
            var array = new object?[value.Length + 2];
            array[0] = nameof(ConfigValue.Selection);
            array[1] = index;
            Array.Copy(value, 0, array, 2, value.Length);
            return array;
        }

        public void Deserialize(IReadOnlyList<object?> array)
        {
            index = ParamReading.Int(array, 1);
            var choices = new string?[Math.Max(0, array.Count - 2)];
            for (var i = 0; i < choices.Length; i++)
                choices[i] = ParamReading.Text(array, i + 2);
            value = choices;
        }

        public void Interpolate(Param from, Param to, float t) => index = ((SelectionParam)to).index;

        // The choices belong to the entry; only the choice itself is taken.
        public void Set(Param other) => index = ((SelectionParam)other).index;

        public Param Clone() => new SelectionParam { index = index, value = (string?[])value.Clone() };

        public int Find(string? text) => Array.IndexOf(value, text);

        /// <summary>The chosen text, or null when the index names no choice (a hand-edited file).</summary>
        public string? Chosen => index >= 0 && index < value.Length ? value[index] : null;
    }
}
