using System.Numerics;
using Content.Characters;
using Engine;
using Game;
using Game.Character;
using Game.UI;
using Game.Vehicle;
using Game.Weapons;

namespace Content.Combat;

/// <summary>
/// Everything that blows up in the game scene: the blast's look and sound, the hero's hard landing
/// and a blowing car's blast, hit boxes on the robot and the boss, the launcher in the hero's heavy
/// slot, the kill chains with their buffs and meter, the weapon wheel and the weapon stands.
/// </summary>
public static class CityBlasts
{
    public const string WreckName = "CarWreck";
    public const int HeavySlot = 4;
    public const int StartRockets = 12;
    public const float HeadDamageCounter = 2f;

    public static void Add(HeroParts hero, WeaponController weapons, Canvas canvas)
    {
        ArgumentNullException.ThrowIfNull(hero);
        ArgumentNullException.ThrowIfNull(weapons);
        var look = BlastEffect.Build();
        StateDump.Current.Set(BlastEffect.Key, () => BlastEffect.Dump(look));
        hero.Player.LandingExplosionPrefab ??= BlastTemplates.Get(BlastTemplates.HardLanding).SceneObject;
        ArmSmashes(hero);
        TagPickUpSensor(hero.Root);
        ArmCars();
        AddHitBoxes(Faction.Transformer);
        AddHitBoxes(Faction.Boss);
        GiveLauncher(weapons);
        var combos = ComboSetup.Add(canvas, weapons);
        StateDump.Current.Set(ComboSetup.Key, () => ComboSetup.Dump(combos));
        WeaponWheel.Build(canvas, weapons);
        WeaponStands.Add(canvas, hero.Root.Transform.Position, hero.Root.Transform.Rotation);
    }

    // The ground smash sets off the smash blast: the fighters' (their template carries it, so every
    // one the pool makes does too) and the hero's, whose fists' combo ends in one.
    private static void ArmSmashes(HeroParts hero)
    {
        var smash = BlastTemplates.Get(BlastTemplates.Smash).SceneObject;
        foreach (var fighter in SceneObject.FindObjectsOfType<Game.SmartHumanoidAnimationController>(includeInactive: true))
            fighter.SmashPrefab ??= smash;
        if (hero.Root.GetComponent<AnimationController>() is { } body)
            body.GroundSmashPrefab ??= smash;
    }

    // Stands know the hero by the tag on his pick-up sensor.
    private static void TagPickUpSensor(SceneObject hero)
    {
        var sensor = hero.Transform.Find(HeroTemplate.CharacterSensorName);
        if (sensor is not null && sensor.SceneObject.Tag == "Untagged")
            sensor.SceneObject.Tag = ActivateGun.PickUpTag;
    }

    // A car that burns out blows up: its blast and the charred shell left in its place.
    private static void ArmCars()
    {
        var blast = BlastTemplates.Get(BlastTemplates.Vehicle).SceneObject;
        var wreck = Wreck();
        foreach (var status in SceneObject.FindObjectsOfType<VehicleStatus>(includeInactive: true))
        {
            status.Explosion ??= blast;
            status.DestroyReplace ??= wreck;
        }
    }

    private static SceneObject Wreck()
    {
        var templates = Runtime.Current.Templates;
        var known = templates.Get(WreckName);
        if (known is not null)
            return known;
        var template = SceneObject.CreateTemplate(WreckName);
        template.Layer = PhysicsLayers.BigDynamic;
        template.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1f, 4.2f);
        template.AddComponent<Rigidbody>().Mass = 1200f;
        var shell = new SceneObject("Shell");
        shell.Transform.SetParent(template.Transform, false);
        shell.Transform.LocalScale = new Vector3(1.8f, 1f, 4.2f);
        var renderer = shell.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveKind.Box;
        renderer.SharedMaterial = new Material("WreckPaint") { Colour = new Colour(0.12f, 0.11f, 0.1f) };
        templates.Register(template);
        return template;
    }

    // The big characters take hits on a head box that counts double; a blast still hurts them once.
    private static void AddHitBoxes(Faction faction)
    {
        var template = Runtime.Current.Templates.Get("Npc" + faction);
        if (template is not null)
            AddHeadBox(template.GetComponent<HumanoidStatusNPC>());
        foreach (var npc in SceneObject.FindObjectsOfType<HumanoidStatusNPC>(includeInactive: true))
        {
            if (npc.Faction == faction)
                AddHeadBox(npc);
        }
    }

    private static void AddHeadBox(HumanoidStatusNPC? status)
    {
        if (status is null || status.GetComponentInChildren<BodyPartDamageReciever>(true) is not null)
            return;
        var head = new SceneObject("HeadHitBox") { Layer = PhysicsLayers.Character };
        head.Transform.SetParent(status.Transform, false);
        head.Transform.LocalPosition = new Vector3(0f, 1.62f, 0f);
        head.AddComponent<BoxCollider>().Size = new Vector3(0.7f, 0.36f, 0.7f);
        var part = head.AddComponent<BodyPartDamageReciever>();
        part.RerouteEntity = status;
        part.DamageCounter = HeadDamageCounter;
        part.Faction = status.Faction;
        part.HitEffect = status.HitEffect;
        part.Immortal = true;
    }

    // Parked in the heavy slot like the start pistol, kept out of the stored loadout.
    private static void GiveLauncher(WeaponController weapons)
    {
        var slots = weapons.WeaponSet.Slots;
        if (slots.Length <= HeavySlot || slots[HeavySlot].WeaponPrefab is not null)
            return;
        slots[HeavySlot].WeaponPrefab = LauncherTemplates.Get(WeaponNameList.Launcher);
        weapons.UpdateWeaponSlotPlaceholder(HeavySlot);
        if (slots[HeavySlot].WeaponInstance is RangedWeapon gun && !gun.AmmoContainer.IsAlive())
            gun.AmmoOutOfCartridgeCount = StartRockets;
    }
}
