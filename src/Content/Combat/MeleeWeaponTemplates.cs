using System.Numerics;
using Content.Characters;
using Engine;
using Game.Character;
using Game.Weapons;

namespace Content.Combat;

/// <summary>
/// Builds the template of each melee weapon from its tuning: the weapon with its swings, its model
/// of a grip and a head along the weapon's up axis, and the trigger its swings open. A held weapon
/// bites along its whole length; the fists bite in front of the chest, so their template is placed
/// at the character's feet, facing its way.
/// </summary>
public static class MeleeWeaponTemplates
{
    public const string TriggerName = "DamageTrigger";
    public const string LeftFistName = "LeftFist";
    public const string RightFistName = "RightFist";

    // The fists reach from the shoulders: two balls at chest height, a little ahead of the body.
    private const float FistRadius = 0.3f;
    private static readonly Vector3 LeftFist = new(-0.15f, 1.3f, 0.55f);
    private static readonly Vector3 RightFist = new(0.15f, 1.3f, 0.55f);

    // The blade or club bites this wide around its length.
    private const float TriggerWidth = 0.3f;

    /// <summary>Every melee weapon's template by its name in the weapon list.</summary>
    public static IReadOnlyDictionary<WeaponNameList, SceneObject> CreateAll()
    {
        var all = new Dictionary<WeaponNameList, SceneObject>();
        foreach (var tuning in MeleeWeaponTuning.All)
            all[tuning.Name] = Create(tuning);
        return all;
    }

    public static SceneObject Create(WeaponNameList name) => Create(MeleeWeaponTuning.Of(name));

    public static SceneObject Create(MeleeWeaponTuning tuning)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        var template = SceneObject.CreateTemplate(tuning.Name == WeaponNameList.Fists ? Human.FistsName : tuning.Name.ToString());
        var weapon = template.AddComponent<MeleeWeapon>();
        weapon.WeaponNameInList = tuning.Name;
        // The fists live in the slot of no kind; every other melee weapon in the melee slot.
        weapon.Type = tuning.Name == WeaponNameList.Fists ? WeaponTypes.None : WeaponTypes.Melee;
        weapon.Name = tuning.DisplayName;
        weapon.MeleeType = tuning.Pose;
        weapon.Damage = tuning.Damage;
        weapon.AttackDelay = tuning.AttackDelay;
        weapon.AttackDistance = tuning.Reach;
        weapon.DefenceIgnorence = tuning.DefenceIgnorence;
        // Body parts double bullets, never blows.
        weapon.WeaponDamageType = DamageType.MeleeHit;
        weapon.SoundAttack = MeleeSounds.Get(tuning.SwingSound);
        weapon.SoundHit = MeleeSounds.Get(tuning.HitSound);
        if (tuning.Name != WeaponNameList.Fists)
            weapon.image = WeaponPictures.Blade(tuning.Name.ToString(), tuning.Reach, tuning.HeadColour);

        if (tuning.Name == WeaponNameList.Fists)
        {
            var left = Trigger(template, LeftFistName, LeftFist, sphere: true, Vector3.Zero);
            var right = Trigger(template, RightFistName, RightFist, sphere: true, Vector3.Zero);
            weapon.MeleeAnimations = Swings(tuning, s => s <= MeleeAttackState.PunchLeft3 ? left : right);
            return template;
        }
        weapon.WeaponObjects = Model(template, tuning);
        var reach = tuning.Reach;
        var blade = Trigger(template, TriggerName, new Vector3(0f, reach * 0.5f, 0f), sphere: false, new Vector3(TriggerWidth, reach, TriggerWidth));
        weapon.MeleeAnimations = Swings(tuning, _ => blade);
        return template;
    }

    private static MeleeWeapon.MeleeAnim[] Swings(MeleeWeaponTuning tuning, Func<MeleeAttackState, MeleeDamageTrigger> trigger)
    {
        var swings = new MeleeWeapon.MeleeAnim[tuning.Swings.Length];
        for (var i = 0; i < swings.Length; i++)
        {
            var state = tuning.Swings[i];
            swings[i] = new MeleeWeapon.MeleeAnim
            {
                AnimationState = state,
                DamageTrigger = trigger(state),
                AnimationLength = HeroAnimations.MeleeClipLength(state),
            };
        }
        return swings;
    }

    private static MeleeDamageTrigger Trigger(SceneObject weapon, string name, Vector3 at, bool sphere, Vector3 size)
    {
        var obj = Child(weapon, name);
        obj.Layer = PhysicsLayers.IgnoreRaycast;
        obj.Transform.LocalPosition = at;
        Collider collider;
        if (sphere)
        {
            var ball = obj.AddComponent<SphereCollider>();
            ball.Radius = FistRadius;
            collider = ball;
        }
        else
        {
            var box = obj.AddComponent<BoxCollider>();
            box.Size = size;
            collider = box;
        }
        collider.IsTrigger = true;
        // Closed until a swing opens it.
        collider.Enabled = false;
        var trigger = obj.AddComponent<MeleeDamageTrigger>();
        trigger.DamageTrigger = collider;
        return trigger;
    }

    // The grip from the hand up, the head on top of it; an axe's head juts out to one side.
    private static SceneObject?[] Model(SceneObject weapon, MeleeWeaponTuning tuning)
    {
        var grip = Piece(weapon, "Grip", tuning.GripSize, new Vector3(0f, tuning.GripSize.Y * 0.5f, 0f), tuning.GripColour);
        var headAt = tuning.Pose == MeleeWeapon.MeleeWeaponType.BattleAxe
            ? new Vector3(tuning.HeadSize.X * 0.4f, tuning.GripSize.Y - tuning.HeadSize.Y * 0.5f, 0f)
            : new Vector3(0f, tuning.GripSize.Y + tuning.HeadSize.Y * 0.5f, 0f);
        var head = Piece(weapon, "Head", tuning.HeadSize, headAt, tuning.HeadColour);
        return [grip, head];
    }

    private static SceneObject Piece(SceneObject weapon, string name, Vector3 size, Vector3 at, Colour colour)
    {
        var obj = Child(weapon, name);
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveKind.Box;
        renderer.SharedMaterial = new Material(weapon.Name + name) { Colour = colour };
        return obj;
    }

    // Parented before anything is added, so no part of a template ever joins the scene.
    private static SceneObject Child(SceneObject weapon, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(weapon.Transform, false);
        return obj;
    }
}
