using Engine;
using Game.Character;
using Game.Items;
using Game.Weapons;
using global::Content.Combat;
using global::Content.Ui;
using Raylib_cs;

namespace Game.Tests.Content.Combat;

public sealed class PlayerWeaponSetTests
{
    // In the game scene the hero starts with his fists in the first of his slots, their picture on
    // the HUD and no rounds shown. A number key over an empty slot changes nothing; 3 takes out the
    // start pistol, loaded from its reserve; a pistol equipped there later replaces it and comes
    // out loaded, its rounds on the HUD and in the dump.
    [Fact]
    public void TheNumberKeysChooseTheHerosSlots()
    {
        using var rt = SceneRun.Start("Game", frames: 3);
        var weapons = PlayerManager.Instance!.WeaponController!;
        Assert.Equal(PlayerWeaponSet.SlotTypes, weapons.WeaponSet.Slots.Select(s => s.WeaponSlotType));
        Assert.Equal("Fists", weapons.currentWeapon!.SceneObject.Name);
        Assert.Equal(WeaponPictures.FistName, weapons.WeaponImage!.Sprite!.Name);
        Assert.False(weapons.AmmoText!.Enabled);
        Assert.Equal(("Fists", 0, null, null), Dumped(weapons));

        Press(rt, KeyboardKey.Four);
        Assert.Equal("Fists", weapons.currentWeapon!.SceneObject.Name);
        Press(rt, KeyboardKey.Three);
        var cartridge = GunTable.Find(PlayerWeaponSet.StartPistol)!.Cartridge;
        Assert.Equal((PlayerWeaponSet.StartPistol.ToString(), 2, cartridge, PlayerWeaponSet.StartPistolReserve - cartridge), Dumped(weapons));
        Press(rt, KeyboardKey.One);

        var template = SceneObject.CreateTemplate("TestPistol").AddComponent<RangedWeapon>();
        template.WeaponNameInList = WeaponNameList.Glock;
        template.Type = WeaponTypes.Pistol;
        template.AmmoCartridgeCapacity = 12;
        template.IsFiniteAmmo = false;
        Assert.Equal(0, weapons.EquipWeapon(new GameItemWeapon { ID = 1, Weapon = template }, 2, temporary: true));
        Press(rt, KeyboardKey.Three);
        Assert.Equal(("Glock", 2, 12, 0), Dumped(weapons));
        Assert.True(weapons.AmmoText.Enabled);
        Assert.Equal("12", weapons.AmmoText.Text);
        Assert.Same(weapons.WeaponSet.Slots[2].Placeholder, weapons.currentWeapon!.Transform.Parent);
        Assert.Equal(PlayerWeaponSet.PlaceholderName, weapons.currentWeapon.Transform.Parent!.SceneObject.Name);

        Press(rt, KeyboardKey.One);
        Assert.Equal(("Fists", 0, null, null), Dumped(weapons));
    }

    private static void Press(Runtime rt, KeyboardKey key)
    {
        rt.Input.SetKey(key, true);
        rt.StepFrames(1, SceneRun.Frame);
        rt.Input.SetKey(key, false);
        rt.StepFrames(1, SceneRun.Frame);
    }

    private static (object?, object?, object?, object?) Dumped(WeaponController weapons)
    {
        var dump = PlayerWeaponSet.Dump(weapons);
        return (dump["name"], dump["slot"], dump["cartridge"], dump["reserve"]);
    }
}
