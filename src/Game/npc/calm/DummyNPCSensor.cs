using Engine;

namespace Game;

// The trigger in front of a calm NPC: anything standing in it holds the NPC still, and for one
// second after it has gone.
public sealed class DummyNPCSensor : Behaviour
{
    public float counter;

    public bool CanMove => counter <= 0f;

    protected override void OnTriggerStay(Collider other)
    {
        // The NPC's own limbs swing through its sensor with every step.
        if (other.Transform.Root != Transform.Root)
            counter = 1f;
    }

    protected override void OnUpdate()
    {
        if (counter > 0f)
            counter -= Runtime.Current.Time.DeltaTime;
    }
}
