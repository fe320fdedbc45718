namespace Game;

public static partial class BaseProfile
{
    /// <summary>The strict read found no value: the key is missing, unreadable or holds null.</summary>
    public sealed class NullValueStoredExeption : Exception
    {
        public NullValueStoredExeption()
        {
        }

        public NullValueStoredExeption(Exception? innerException)
            : base(null, innerException)
        {
        }
    }
}
