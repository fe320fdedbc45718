using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// Copies a scene object hierarchy with its components. References to objects inside the copied
/// hierarchy are pointed at their copies; arrays, lists, maps and the game's own plain data objects
/// are copied so a copy never shares mutable data with its template; assets marked
/// <see cref="SharedAcrossCopiesAttribute"/> and everything else are shared. Fields marked
/// [NonSerialized] are left as MemberwiseClone copied them.
/// </summary>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly MethodInfo CloneMethod = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>Copies the hierarchy detached from every scene; the caller places and attaches it.</summary>
    public static SceneObject CopyHierarchy(SceneObject original)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyNode(original, null, map);
        var components = new List<(Component Original, Component Copy)>();
        foreach (var pair in map)
        {
            if (pair.Key is Component oc && oc is not Transform)
                components.Add((oc, (Component)pair.Value));
        }
        foreach (var (_, cc) in components)
            RemapFields(cc, map);
        foreach (var (oc, cc) in components)
            cc.OnCopied(oc);
        return copy;
    }

    private static SceneObject CopyNode(SceneObject original, Transform? parent, Dictionary<object, object> map)
    {
        var copy = SceneObject.CreateDetached(original.Name, false);
        copy.Tag = original.Tag;
        copy.Layer = original.Layer;
        if (!original.ActiveSelf)
            copy.SetActiveSelfRaw(false);
        copy.Transform.CopyLocalPoseFrom(original.Transform);
        map[original] = copy;
        map[original.Transform] = copy.Transform;
        parent?.AddChildRaw(copy.Transform);
        foreach (var c in original.Components)
        {
            if (c is Transform || c.IsDestroyed)
                continue;
            var cc = (Component)CloneMethod.Invoke(c, null)!;
            cc.ForgetInstanceId();
            if (cc is Behaviour b)
            {
                b.ResetLifecycleState();
                b.SetEnabledRaw(((Behaviour)c).Enabled);
            }
            copy.AddComponentRaw(cc);
            map[c] = cc;
        }
        foreach (var child in original.Transform.Children)
            CopyNode(child.SceneObject, copy.Transform, map);
        return copy;
    }

    private static void RemapFields(object target, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(target.GetType()))
        {
            var value = f.GetValue(target);
            if (value is null)
                continue;
            var copied = CopyValue(value, map);
            if (!ReferenceEquals(copied, value))
                f.SetValue(target, copied);
        }
    }

    private static object? CopyValue(object value, Dictionary<object, object> map)
    {
        if (value is EngineObject eo)
            return map.TryGetValue(eo, out var mapped) ? mapped : eo;
        var type = value.GetType();
        if (type.IsValueType || value is string || value is Delegate || value is Type)
            return value;
        if (map.TryGetValue(value, out var seen))
            return seen;
        if (value is Array array)
        {
            var copy = (Array)array.Clone();
            map[value] = copy;
            if (!type.GetElementType()!.IsValueType)
            {
                for (var i = 0; i < copy.Length; i++)
                {
                    var e = copy.GetValue(i);
                    if (e is not null)
                        copy.SetValue(CopyValue(e, map), i);
                }
            }
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            map[value] = list;
            foreach (var e in (IList)value)
                list.Add(e is null ? null : CopyValue(e, map));
            return list;
        }
        if (type.IsGenericType && (type.GetGenericTypeDefinition() == typeof(Dictionary<,>) || type.GetGenericTypeDefinition() == typeof(HashSet<>)))
        {
            var copy = Activator.CreateInstance(type, value)!;
            map[value] = copy;
            return copy;
        }
        if (!IsOwnDataType(type) || type.IsDefined(typeof(SharedAcrossCopiesAttribute), false))
            return value;
        var clone = CloneMethod.Invoke(value, null)!;
        map[value] = clone;
        RemapFields(clone, map);
        return clone;
    }

    /// <summary>Plain data classes of the engine and the game (not the framework's or a package's).</summary>
    private static bool IsOwnDataType(Type type)
    {
        var asm = type.Assembly.GetName().Name ?? "";
        return asm is "Engine" or "Game" or "Content" or "Skyline" || asm.EndsWith(".Tests", StringComparison.Ordinal);
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var x = t; x is not null && x != typeof(Component) && x != typeof(object); x = x.BaseType)
        {
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Runtime state marked [NonSerialized] (a physics body, the world it lives in) is not copied;
                // the component resets it in OnCopied.
                if (!f.IsDefined(typeof(NonSerializedAttribute), false) && (!f.IsInitOnly || !f.FieldType.IsValueType))
                    list.Add(f);
            }
        }
        return [.. list];
    });
}
