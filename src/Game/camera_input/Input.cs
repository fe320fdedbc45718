using System.Numerics;
using System.Runtime.CompilerServices;

namespace Game;

// One typed input slot. PERF: bools, floats and vectors are kept unboxed, so filling the slots every
// frame allocates nothing; any other kind of value is kept as an object.
public sealed class Input
{
    private ValueKind _kind;
    private bool _flag;
    private Vector3 _vector;
    private object? _other;

    public Input(InputType type) => Type = type;

    private enum ValueKind
    {
        None,
        Bool,
        Float,
        Vector2,
        Vector3,
        Other,
    }

    // Written since the last invalidation.
    public bool Valid { get; set; }

    public InputType Type { get; }

    // The value as an object, for inspection; readers go through GetValue.
    public object? Value => _kind switch
    {
        ValueKind.Bool => _flag,
        ValueKind.Float => _vector.X,
        ValueKind.Vector2 => new Vector2(_vector.X, _vector.Y),
        ValueKind.Vector3 => _vector,
        ValueKind.Other => _other,
        _ => null,
    };

    // Writes from presets are taken only while the slot is enabled.
    public bool Enabled { get; set; }

    // Replaces the value; validity is the writer's business.
    public void SetValue<T>(T value)
    {
        _other = null;
        if (typeof(T) == typeof(bool))
        {
            _flag = Unsafe.As<T, bool>(ref value);
            _kind = ValueKind.Bool;
        }
        else if (typeof(T) == typeof(float))
        {
            _vector = new Vector3(Unsafe.As<T, float>(ref value), 0f, 0f);
            _kind = ValueKind.Float;
        }
        else if (typeof(T) == typeof(Vector2))
        {
            _vector = new Vector3(Unsafe.As<T, Vector2>(ref value), 0f);
            _kind = ValueKind.Vector2;
        }
        else if (typeof(T) == typeof(Vector3))
        {
            _vector = Unsafe.As<T, Vector3>(ref value);
            _kind = ValueKind.Vector3;
        }
        else
        {
            _other = value;
            _kind = ValueKind.Other;
        }
    }

    // The value as T; asking a slot for another kind than it holds is a caller's mistake.
    public T GetValue<T>()
    {
        if (typeof(T) == typeof(bool) && _kind == ValueKind.Bool)
            return Unsafe.As<bool, T>(ref _flag);
        if (typeof(T) == typeof(float) && _kind == ValueKind.Float)
        {
            var f = _vector.X;
            return Unsafe.As<float, T>(ref f);
        }
        if (typeof(T) == typeof(Vector2) && _kind == ValueKind.Vector2)
        {
            var v = new Vector2(_vector.X, _vector.Y);
            return Unsafe.As<Vector2, T>(ref v);
        }
        if (typeof(T) == typeof(Vector3) && _kind == ValueKind.Vector3)
            return Unsafe.As<Vector3, T>(ref _vector);
        if (_kind == ValueKind.Other && _other is T t)
            return t;
        if (_kind == ValueKind.Other && _other is null && default(T) is null)
            return default!;
        throw new InvalidCastException($"The {Type} input holds {(_kind == ValueKind.None ? "no value" : _kind.ToString())}, not {typeof(T).Name}");
    }
}
