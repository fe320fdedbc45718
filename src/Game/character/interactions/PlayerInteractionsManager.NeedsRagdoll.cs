using Engine;

namespace Game.Character;

// What the hero's trigger sensor asks of the interactions when it touches a ridable animal.
public sealed partial class PlayerInteractionsManager
{
    public AnimalSpecific? currentAnimal;
    public Transform? skeletonOfCharacter;
    public Transform? skeletonInAnimal;

    public void GetAnimalSkeleton()
    {
        var player = GetComponentInParent<Player>() ?? SceneObject.FindObjectOfType<Player>();
        if (player.IsAlive())
            skeletonOfCharacter = player.Transform.FindDeep("metarig");
    }

    public Transform? GetAnimalMetaRig(AnimalSpecific animal)
    {
        skeletonInAnimal = animal.metarig;
        return skeletonInAnimal;
    }
}
