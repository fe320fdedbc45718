using Engine;
using Game.Character;

namespace Game;

// What vehicles report to the relations: attacks on drivers and crimes. The relations subsystem
// turns them into the police relation and the wanted level.
public sealed partial class FactionsManager
{
    private static readonly RuntimeSlot<FactionsManager> SceneSlot = new();

    public int CrimesCommitted { get; private set; }

    public HitEntity? LastAttackedHuman { get; private set; }

    public static FactionsManager? InstanceOrNull
    {
        get
        {
            var cached = SceneSlot.Value;
            if (!cached.IsAlive())
                SceneSlot.Value = cached = SceneObject.FindObjectOfType<FactionsManager>();
            return cached.IsAlive() ? cached : null;
        }
    }

    public void PlayerAttackHuman(HitEntity victim) => LastAttackedHuman = victim;

    public void CommitedACrime() => CrimesCommitted++;
}
