using Engine;

namespace Game.Character;

// Watches a ragdoll come to rest, blends it into a get-up animation and hands the place back to its owner.
public sealed partial class RagdollWakeUper : Behaviour
{
    public RagdollState CurrentState = RagdollState.Ragdolled;

    public event Action? OnDeInit;

    public void Init(SceneObject rootObject, float maxHp, float currentHp, Defence defence, Faction faction)
    {
        _ = (rootObject, maxHp, currentHp, defence, faction);
    }

    public void SetRagdollWakeUpStatus(bool wakeUp) => _ = wakeUp;

    public void DeInitRagdoll(bool mainObjectDead, bool callOnDieEvent, bool instantly, int isBug)
    {
        _ = (mainObjectDead, callOnDieEvent, instantly, isBug);
        OnDeInit?.Invoke();
    }
}
