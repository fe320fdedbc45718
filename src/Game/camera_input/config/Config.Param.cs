namespace Game;

public abstract partial class Config
{
    public interface Param
    {
        ConfigValue Type { get; }

        /// <summary>The file entry: the kind name, then the values.</summary>
        object?[] Serialize();

        /// <summary>Reads the values of a file entry; element 0, the kind name, is not read.</summary>
        void Deserialize(IReadOnlyList<object?> array);

        /// <summary>Sets this parameter between two of its own kind with the table ease.</summary>
        void Interpolate(Param from, Param to, float t);

        void Set(Param other);

        Param Clone();
    }
}
