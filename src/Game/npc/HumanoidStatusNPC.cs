using System.Numerics;
using Engine;
using Game.Character;

namespace Game;

// The damageable status of a humanoid NPC: drowning, knock-downs into its ragdoll, and its death.
public partial class HumanoidStatusNPC : BaseStatusNPC
{
    public const float DeductedHpForDrowning = 12f;
    public const string RagdollNotInitedMessage = "Current ragdoll for object {0} not inited!";

    public WaterSensor? WaterSensor;
    public bool Ragdollable = true;
    public SceneObject? Ragdoll;
    public float RagdollDestroyTime;
    public SceneObject? RagdollWakeUper;
    public bool IsTransformer;
    public float LastWaterHeight;

    public override void Init()
    {
        base.Init();
        if (WaterSensor is CharacterWaterSensor sensor && sensor.IsAlive())
            sensor.Init(this);
    }

    public override void DeInit()
    {
        currentRagdoll = null;
        currentWakeUper = null;
        IsInWater = false;
    }

    public override void Drowning(float waterHeight, float drowningDamageCounter)
    {
        IsInWater = true;
        OnHit(DamageType.Water, null, DeductedHpForDrowning * drowningDamageCounter, Vector3.Zero, Vector3.Zero, 0f);
        LastWaterHeight = waterHeight;
    }

    public override void OnCollisionSpecific()
    {
        if (Ragdollable)
            ReplaceOnRagdoll(!Dead);
    }

    // The kill is the hero's crime and counts on the scene's kill tally; the body falls (or, already lying, is ended as dead), then the
    // NPC leaves a pickup and goes back to its pool. A full ragdoll pool only costs the body: the
    // death itself always completes, or the NPC would stand on and count a crime for every hit.
    public override void OnDie()
    {
        if (Dead)
            return;
        if (LastHitOwner.IsAlive() && LastHitOwner.Faction == Faction.Player)
        {
            GameManager.instance?.NPCDeathByPlayer(this);
            FactionsManager.InstanceOrNull?.CommitedACrime();
        }
        if (!currentRagdoll.IsAlive())
        {
            try
            {
                ReplaceOnRagdoll(false);
            }
            catch (InvalidOperationException e)
            {
                Log.Error(e.Message);
            }
        }
        else if (currentWakeUper.IsAlive())
        {
            currentWakeUper.DeInitRagdoll(true, false, false, 0);
        }
        base.OnDie();
        DropPickup();
        ReturnNpcToPool();
    }

    // A health pack when the hero is low, money otherwise, just beside the body.
    public override void DropPickup()
    {
        var pickups = PickUpManager.Instance;
        if (!pickups.IsAlive())
            return;
        var at = Transform.Position + Transform.Right;
        var hero = PlayerManager.Instance?.Player;
        if (hero.IsAlive() && hero.Health.Current <= MinPlayerHealthProcentForHealthPack * hero.Health.Max)
            pickups.GenerateHealthPackOnPoint(at, PickUpManager.HealthPackType.Random);
        else
            pickups.GenerateMoneyOnPoint(at);
    }
}
