using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// Delivers animation events to the public methods of that name on the behaviours of the
/// animator's object, like a sent message: a method may take nothing, the event, or its float,
/// int or string. Methods are looked up once per type and name.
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
            _ => [e.StringParameter],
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
            else
                continue;
            var rank = kind is ArgumentKind.None ? 10 : (int)kind;
            if (rank < bestRank)
            {
                best = m;
                bestKind = kind;
                bestRank = rank;
            }
        }
        return new Receiver(best, bestKind);
    }

    private readonly record struct Receiver(MethodInfo? Method, ArgumentKind Kind);
}
