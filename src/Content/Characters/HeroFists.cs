using Content.Combat;
using Engine;
using Game.Character;
using Game.Weapons;

namespace Content.Characters;

/// <summary>The hero's bare hands: the fists' template placed at his feet, held by his weapon controller as the weapon of no slot, and the source his swings sound from.</summary>
public static class HeroFists
{
    public static MeleeWeapon Add(SceneObject hero, WeaponController weapons)
    {
        var fists = SceneObject.Instantiate(MeleeWeaponTemplates.Create(WeaponNameList.Fists), hero.Transform);
        // The character knows its bare hands by this name (swimming puts them back in hand).
        fists.Name = Human.FistsName;
        fists.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        fists.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        var weapon = fists.GetComponent<MeleeWeapon>()!;
        weapons.Fists = weapon;
        // Swings sound from the hero's chest.
        var sound = new SceneObject("WeaponSound");
        sound.Transform.SetParent(hero.Transform, false);
        sound.Transform.LocalPosition = new System.Numerics.Vector3(0f, 1.3f, 0f);
        var source = sound.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = 1f;
        weapons.WeaponAudioSource = source;
        return weapon;
    }
}
