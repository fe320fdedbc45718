using System.Reflection;
using Engine;

namespace Game;

// Calls a parameterless method by name on every behaviour of an object, the way scene data
// wires a camera event to the object it tells.
internal static class ObjectMessage
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static void Send(SceneObject target, string message)
    {
        var received = false;
        foreach (var behaviour in target.GetComponents<Behaviour>())
        {
            var method = behaviour.GetType().GetMethod(message, Flags, Type.EmptyTypes);
            if (method is null)
                continue;
            received = true;
            method.Invoke(behaviour, null);
        }
        if (!received)
            Log.Warning("SendMessage " + message + " has no receiver on " + target.Name + "!");
    }
}
