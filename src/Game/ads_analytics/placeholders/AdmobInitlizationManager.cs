/*
 * Subscriptions to the static event are kept in a Holder inside a runtime slot instead of a static
 * delegate field.
 */
namespace Game;

// Scene singleton that templates carry; its start-up notice is never raised.
public sealed class AdmobInitlizationManager : GenericSingletonClass<AdmobInitlizationManager>
{
    public delegate void admobSDKInitializationAddition();

    private static readonly Engine.RuntimeSlot<Holder> Slot = new();

    public static event admobSDKInitializationAddition? admobSdkInitializationAddition
    {
        // Adding and removing both create the Holder if needed, so removing a handler before any
        // was added is harmless.
        add => Slot.GetOrCreate(static () => new Holder()).Handlers += value;
        remove => Slot.GetOrCreate(static () => new Holder()).Handlers -= value;
    }

    private sealed class Holder
    {
        public admobSDKInitializationAddition? Handlers;
    }
}
