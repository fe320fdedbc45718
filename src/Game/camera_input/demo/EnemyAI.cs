using System.Numerics;
using Engine;
using Game.Character;

namespace Game;

// A demo enemy that walks after the player on the walkable grid and hits it when close. Hitting it
// makes it angry (a zombie then runs). The dead lie about as corpses until there are too many.
public sealed class EnemyAI : HitEntity
{
    public enum EnemyType
    {
        Zombie,
        CaveWorm,
    }

    public const int MaxCorpses = 10;
    public const float CorpseLifetime = 5f;

    private const float TurnRate = 10f;
    private const float SpeedBlendRate = 5f;
    // The chase path is planned again once the player has moved this far from its end.
    private const float RepathDistance = 0.5f;

    private static readonly RuntimeSlot<List<EnemyAI>> CorpsesSlot = new();
    private static readonly int SpeedHash = Animator.StringToHash("Speed");
    private static readonly int InjuredHash = Animator.StringToHash("Injured");
    private static readonly int DieHash = Animator.StringToHash("Die");

    public EnemyType Type = EnemyType.Zombie;
    public float AttackDistance = 2f;
    public float AttackTimeout = 1f;
    public float AttackDamage = 10f;
    public float WalkSpeed = 1.2f;
    public float RunSpeed = 3.5f;

    // Whom it chases; the registered player when unset.
    public HitEntity? Target;

    private NavAgent? agent;
    private Animator? animator;
    private Collider? body;
    private bool aggressive;
    private float lastAttackTime = float.NegativeInfinity;
    private float speed;
    private float deathTime;
    private string wormClip = "";

    public bool Aggressive => aggressive;

    public float AnimSpeed => speed;

    public static int CorpseCount => Corpses.Count;

    private static List<EnemyAI> Corpses => CorpsesSlot.GetOrCreate(static () => []);

    protected override void OnCreate()
    {
        base.OnCreate();
        agent = GetComponent<NavAgent>();
        animator = GetComponentInChildren<Animator>();
        body = GetComponent<Collider>();
        Initialization(true);
        if (Type == EnemyType.Zombie && animator.IsAlive())
            animator.SetBool(InjuredHash, Runtime.Current.Random.Value < 0.5f);
    }

    protected override void OnDestroy() => Corpses.Remove(this);

    protected override void OnUpdate()
    {
        if (Dead)
        {
            RemoveOldCorpse();
            return;
        }
        var dt = Runtime.Current.Time.DeltaTime;
        var target = Target.IsAlive() ? Target : EntityManager.Instance.Player;
        var wanted = 0f;
        var attacking = false;
        if (target.IsAlive() && !target.Dead && agent.IsAlive() && agent.IsOnNavMesh)
        {
            var to = target.Transform.Position - Transform.Position;
            to.Y = 0f;
            if (to.Length() <= AttackDistance)
            {
                agent.Stop();
                if (to.LengthSquared() > 1e-6f)
                    Transform.Rotation = Mathx.Slerp(Transform.Rotation, Mathx.LookRotation(Vector3.Normalize(to)), TurnRate * dt);
                attacking = true;
                var now = Runtime.Current.Time.Time;
                if (now - lastAttackTime >= AttackTimeout)
                {
                    lastAttackTime = now;
                    target.OnHit(DamageType.Bullet, this, AttackDamage, target.Transform.Position, to, 0f);
                }
            }
            else
            {
                agent.Resume();
                agent.Speed = aggressive ? RunSpeed : WalkSpeed;
                if (!agent.HasPath || Vector3.Distance(agent.Destination, target.Transform.Position) > RepathDistance)
                    agent.SetDestination(target.Transform.Position);
                wanted = aggressive ? 1f : 0.5f;
            }
        }
        else if (agent.IsAlive() && agent.IsOnNavMesh)
        {
            // Nobody left to chase: stand where it is.
            agent.Stop();
        }
        speed = Mathx.MoveTowards(speed, wanted, SpeedBlendRate * dt);
        Animate(attacking);
    }

    public override void OnHit(DamageType damageType, HitEntity? owner, float damage, Vector3 hitPos, Vector3 hitVector, float defenceReduction)
    {
        if (!Dead)
            aggressive = true;
        base.OnHit(damageType, owner, damage, hitPos, hitVector, defenceReduction);
    }

    public override void OnDie()
    {
        if (Dead)
            return;
        base.OnDie();
        if (animator.IsAlive())
        {
            if (Type == EnemyType.Zombie)
                animator.SetTrigger(DieHash);
            else
                PlayWorm("Death");
        }
        if (body.IsAlive())
            body.Enabled = false;
        if (agent.IsAlive())
            agent.Enabled = false;
        deathTime = Runtime.Current.Time.Time;
        Corpses.Add(this);
        ZombieHUD.Instance?.OnKilled(Type);
    }

    // An old corpse goes only while the field holds too many of them.
    private void RemoveOldCorpse()
    {
        var corpses = Corpses;
        if (corpses.Count <= MaxCorpses || Runtime.Current.Time.Time - deathTime <= CorpseLifetime)
            return;
        corpses.Remove(this);
        Destroy(SceneObject);
    }

    private void Animate(bool attacking)
    {
        if (!animator.IsAlive())
            return;
        if (Type == EnemyType.Zombie)
        {
            animator.SetFloat(SpeedHash, speed);
            return;
        }
        PlayWorm(attacking ? "Attack" : speed > 0.05f ? "Move" : "Idle");
    }

    private void PlayWorm(string clip)
    {
        if (clip == wormClip)
            return;
        wormClip = clip;
        animator!.CrossFadeInFixedTime(clip, 0.2f);
    }
}
