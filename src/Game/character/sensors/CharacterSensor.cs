using Engine;
using Game.Vehicle;

namespace Game.Character;

// The hero's trigger sensor: reports the vehicles, animals and trains it touches and greets talking characters.
public sealed partial class CharacterSensor : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        var talker = other.GetComponentInParent<TalkingObject>();
        if (talker.IsAlive())
            talker.TalkPhraseOfType(TalkingObject.PhraseType.Greeting);
        var interactions = PlayerInteractionsManager.Instance;
        var animal = other.GetComponent<AnimalSpecific>();
        if (animal.IsAlive() && interactions.IsAlive())
        {
            interactions.GetAnimalSkeleton();
            interactions.GetAnimalMetaRig(animal);
            interactions.currentAnimal = animal;
            interactions.SwitchInOutVehicleButtons(false, false, false);
        }
        if (other.GetComponent<TrainSpecific>().IsAlive())
            SetActive(GameManager.instance?.trainGetInBtn, true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GetComponent<AnimalSpecific>().IsAlive())
        {
            var interactions = PlayerInteractionsManager.Instance;
            if (interactions.IsAlive())
                interactions.currentAnimal = null;
        }
        if (other.GetComponent<TrainSpecific>().IsAlive())
            SetActive(GameManager.instance?.trainGetInBtn, false);
    }

    protected override void OnTriggerStay(Collider other)
    {
        var vehicle = other.GetComponentInParent<DrivableVehicle>();
        var interactions = PlayerInteractionsManager.Instance;
        if (!vehicle.IsAlive() || !interactions.IsAlive())
            return;
        var player = GetComponentInParent<Player>();
        if (player.IsAlive() && player.MoveToCar)
            interactions.AddObstacle(vehicle);
        else
            interactions.NewNearestVehicle(vehicle);
    }

    private static void SetActive(SceneObject? button, bool on)
    {
        if (button.IsAlive())
            button.SetActive(on);
    }
}
