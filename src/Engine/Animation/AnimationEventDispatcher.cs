using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// Delivers animation events to the public methods of that name on the behaviours of the
/// animator's object, like a sent message: a method may take nothing, the event, or its float,
/// int, string or object (when the object is of the parameter's type). Methods are looked up once
/// per type and name.
/// </summary>
internal static class AnimationEventDispatcher
{
    private static readonly ConcurrentDictionary<(Type, string), Receiver> Receivers = new();

    private enum ArgumentKind
    {
        None,
        Event,
        Float,
        Int,
        String,
        Object,
    }

    public static void Send(Animator animator, AnimationEvent animationEvent)
    {
        var components = animator.SceneObject.Components;
        var delivered = false;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.IsActiveAndEnabled)
                continue;
            var receiver = Receivers.GetOrAdd((b.GetType(), animationEvent.FunctionName), static key => Resolve(key.Item1, key.Item2));
            if (receiver.Method is null)
                continue;
            if (receiver.Kind is ArgumentKind.Object && animationEvent.ObjectParameter is { } argument && !receiver.ObjectType!.IsInstanceOfType(argument))
            {
                Log.Warning($"Animation event {animationEvent.FunctionName} of clip {animationEvent.Clip?.Name} carries a {argument.GetType().Name}, which {b.GetType().Name} does not take");
                delivered = true;
                continue;
            }
            delivered = true;
            try
            {
                receiver.Method.Invoke(b, Arguments(receiver.Kind, animationEvent));
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                Log.Error($"{b.GetType().Name}.{animationEvent.FunctionName} (animation event) on {animator.Name} failed: {e.InnerException}");
            }
        }
        if (!delivered)
            Log.Warning($"Animation event {animationEvent.FunctionName} of clip {animationEvent.Clip?.Name} has no receiver on {animator.Name}");
    }

    private static object?[]? Arguments(ArgumentKind kind, AnimationEvent e)
    {
        if (kind is ArgumentKind.None)
            return null;
        // PERF: the boxed argument is made once per event and reused on every pass.
        return e.ArgumentsByKind[(int)kind] ??= kind switch
        {
            ArgumentKind.Event => [e],
            ArgumentKind.Float => [e.FloatParameter],
            ArgumentKind.Int => [e.IntParameter],
            ArgumentKind.String => [e.StringParameter],
            _ => [e.ObjectParameter],
        };
    }

    private static Receiver Resolve(Type type, string name)
    {
        MethodInfo? best = null;
        var bestKind = ArgumentKind.None;
        var bestRank = int.MaxValue;
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name != name)
                continue;
            var ps = m.GetParameters();
            ArgumentKind kind;
            if (ps.Length == 0)
                kind = ArgumentKind.None;
            else if (ps.Length != 1)
                continue;
            else if (ps[0].ParameterType == typeof(AnimationEvent))
                kind = ArgumentKind.Event;
            else if (ps[0].ParameterType == typeof(float))
                kind = ArgumentKind.Float;
            else if (ps[0].ParameterType == typeof(int))
                kind = ArgumentKind.Int;
            else if (ps[0].ParameterType == typeof(string))
                kind = ArgumentKind.String;
            else if (!ps[0].ParameterType.IsValueType)
                kind = ArgumentKind.Object;
            else
                continue;
            // An object parameter is taken last, so the receivers chosen before it existed stay chosen.
            var rank = kind switch { ArgumentKind.None => 10, ArgumentKind.Object => 11, _ => (int)kind };
            if (rank < bestRank)
            {
                best = m;
                bestKind = kind;
                bestRank = rank;
            }
        }
        return new Receiver(best, bestKind, best is not null && bestKind is ArgumentKind.Object ? best.GetParameters()[0].ParameterType : null);
    }

    private readonly record struct Receiver(MethodInfo? Method, ArgumentKind Kind, Type? ObjectType);
}
