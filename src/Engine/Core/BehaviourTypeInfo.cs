/*
 * Works out which callbacks a behaviour type overrides and keeps the answer as a bit mask per
 * type. MaskOf, called from the Behaviour constructor, looks in the shared cache and runs Compute
 * on a miss; Compute asks Overrides about each callback name.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Per-type facts about a behaviour, reflected once and then read from a cache.</summary>
internal static class BehaviourTypeInfo
{
    private static readonly ConcurrentDictionary<Type, CallbackMask> Masks = new();

    public static CallbackMask MaskOf(Type type) => Masks.GetOrAdd(type, Compute);

    private static CallbackMask Compute(Type type)
    {
        var mask = CallbackMask.None;
        if (Overrides(type, "OnUpdate"))
            mask |= CallbackMask.Update;
        if (Overrides(type, "OnLateUpdate"))
            mask |= CallbackMask.LateUpdate;
        if (Overrides(type, "OnPhysicsStep"))
            mask |= CallbackMask.PhysicsStep;
        if (Overrides(type, "OnApplicationPause"))
            mask |= CallbackMask.ApplicationPause;
        if (Overrides(type, "OnApplicationQuit"))
            mask |= CallbackMask.ApplicationQuit;
        if (Overrides(type, "OnCollisionEnter") || Overrides(type, "OnCollisionStay") || Overrides(type, "OnCollisionExit"))
            mask |= CallbackMask.Collision;
        if (Overrides(type, "OnTriggerEnter") || Overrides(type, "OnTriggerStay") || Overrides(type, "OnTriggerExit"))
            mask |= CallbackMask.Trigger;
        // OnTriggerStay sets two bits: a type overriding it alone gets Trigger | TriggerStay, 64 +
        // 512 = 576, while one with only OnTriggerEnter gets 64.
        if (Overrides(type, "OnTriggerStay"))
            mask |= CallbackMask.TriggerStay;
        if (Overrides(type, "OnAnimatorMove"))
            mask |= CallbackMask.AnimatorMove;
        if (Overrides(type, "OnAnimatorIK"))
            mask |= CallbackMask.AnimatorIK;
        return mask;
    }

    private static bool Overrides(Type type, string name)
    {
        // Stops before Behaviour, whose own empty virtuals would otherwise make every callback
        // count as overridden. Overrides inherited from an intermediate base class still count.
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            // The lookup is by name alone, so two overloads declared in one class make GetMethod
            // throw AmbiguousMatchException.
            if (t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly) is not null)
                return true;
        }
        return false;
    }
}
