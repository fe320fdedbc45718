using Engine;
using Game.Character;

namespace Game.UI;

// Hides its models while the hero sits in a vehicle, and shows them again when he is out.
public sealed class HideMe : Behaviour
{
    public SceneObject[] Models = [];
    public bool isHiden;

    /// <summary>How many times the models were switched, for tests.</summary>
    public int Switches { get; private set; }

    protected override void OnUpdate()
    {
        var interactions = PlayerInteractionsManager.Instance;
        var seated = interactions.IsAlive() && interactions.sitInVehicle;
        if (seated == isHiden)
            return;
        isHiden = seated;
        Switches++;
        foreach (var model in Models)
        {
            if (model.IsAlive())
                model.SetActive(!seated);
        }
    }
}
