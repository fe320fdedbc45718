using System.Numerics;
using Engine;
using Game;
using Game.Character;
using Game.Weapons;

namespace Bench;

/// <summary>
/// The city scene with a street fight beside the hero's start: 20 gang members and 20 officers,
/// each with a pistol and fists, facing each other across the street, every one of them also after
/// the hero. Fighters fall, run and keep shooting for the whole measured time.
/// </summary>
public sealed class BrawlScene : FrameBenchmark.IFrameSubject
{
    public const int PerSide = 20;

    private readonly Runtime _runtime;
    private readonly List<BaseStatusNPC> _fighters = [];

    public BrawlScene()
    {
        _runtime = new Runtime();
        FrameBenchmark.LoadGameScene(_runtime);
        _runtime.Step(FrameBenchmark.FrameDt);
        var hero = PlayerManager.Instance!.Player!;
        var start = hero.Transform.Position;
        var pool = PoolManager.Instance;
        // Every fighter on each of his controllers, the gang walkers of the street beside them, a
        // ragdoll for every fighter who falls and the money each drops.
        PoolSizes.EnsureNpc(_runtime, "Npc" + Faction.Gang, PerSide + 8, PerSide);
        PoolSizes.EnsureNpc(_runtime, "Npc" + Faction.Police, PerSide + 4, PerSide);
        PoolSizes.Ensure(_runtime, ("NpcCalmController", 2 * PerSide + 12), ("NpcFighterController", 2 * PerSide + 4), ("MoneyPickup", 2 * PerSide));
        var gang = Side(pool, Faction.Gang, start + new Vector3(-6f, 0f, 12f));
        var police = Side(pool, Faction.Police, start + new Vector3(6f, 0f, 12f));
        Provoke(gang, police, hero);
        Provoke(police, gang, hero);
    }

    public string Summary
    {
        get
        {
            var dead = 0;
            foreach (var f in _fighters)
                dead += f.Dead ? 1 : 0;
            return $"{dead} of {_fighters.Count} fighters down";
        }
    }

    public void Enter() => _runtime.MakeCurrent();

    public void Frame(float dt) => _runtime.Step(dt);

    public void Dispose() => _runtime.Dispose();

    private List<HumanoidNPC> Side(PoolManager pool, Faction faction, Vector3 centre)
    {
        var template = _runtime.Templates.Get("Npc" + faction)!;
        pool.InitPoolingPrefab(template, PerSide);
        var side = new List<HumanoidNPC>();
        for (var i = 0; i < PerSide; i++)
        {
            var at = centre + new Vector3((i % 4) * 1.5f, 0f, (i / 4) * 1.5f);
            var npc = pool.GetFromPool(template, at, Quaternion.Identity)!.GetComponent<HumanoidNPC>()!;
            Arm(npc);
            npc.StatusNpc!.Initialization(true);
            _fighters.Add(npc.StatusNpc);
            side.Add(npc);
        }
        return side;
    }

    private static void Arm(HumanoidNPC npc)
    {
        var weaponCase = npc.SpecificNpcLinks!.UsingWeapons!.Transform;
        if (weaponCase.ChildCount > 0)
            return;
        var gun = new SceneObject("Pistol").AddComponent<RangedWeapon>();
        gun.AttackDelay = 0.5f;
        gun.AmmoCartridgeCapacity = 15;
        gun.AmmoInCartridgeCount = 15;
        gun.AmmoOutOfCartridgeCount = 1000;
        gun.Transform.SetParent(weaponCase, false);
        var fists = new SceneObject("Fists").AddComponent<MeleeWeapon>();
        fists.Transform.SetParent(weaponCase, false);
    }

    private static void Provoke(List<HumanoidNPC> side, List<HumanoidNPC> foes, Player hero)
    {
        for (var i = 0; i < side.Count; i++)
        {
            var npc = side[i];
            npc.ChangeController(BaseNPC.NPCControllerType.Smart);
            if (npc.CurrentController is not SmartHumanoidController fighter)
                continue;
            fighter.AddPersonalTarget(foes[i].StatusNpc!);
            fighter.AddPersonalTarget(hero);
            fighter.InitBackToDummyLogic();
        }
    }
}
