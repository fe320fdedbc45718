using System.Numerics;
using Content.Ui;
using Engine;
using Game.Character;
using Game.Weapons;

namespace Content.Combat;

/// <summary>
/// Kill chains in the game scene: the combo manager with its meter under the weapon read-out, and
/// the buffs a chain earns. With the start pistol, three kills in a row give more damage, five more
/// speed, and ten end the chain in a rage that holds further combos back for ten seconds; any three
/// quick kills heal a little, five make the hero hard to knock down for a while.
/// </summary>
public static class ComboSetup
{
    public const string Key = "combo";
    public const string PanelName = "ComboPanel";
    public const string PlaceholderName = "CombosPlaceholder";
    public const float FinisherSeconds = 10f;

    public static ComboManager Add(Canvas canvas, WeaponController weapons)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var obj = new SceneObject(nameof(ComboManager));
        obj.SetActive(false);
        var manager = obj.AddComponent<ComboManager>();
        AddMeter(canvas, manager);
        obj.SetActive(true);
        Game.Missions.QwestServices.Combos = new ComboReporter(manager);

        var placeholder = new SceneObject(PlaceholderName);
        placeholder.AddComponent<CombosPlaceholder>();
        var pistol = weapons.WeaponSet.Slots.Length > PlayerWeaponSet.StartPistolSlot ? weapons.WeaponSet.Slots[PlayerWeaponSet.StartPistolSlot].WeaponInstance : null;
        var weaponChain = placeholder.AddComponent<SpecialWeaponComboController>();
        weaponChain.WeaponDependent = true;
        weaponChain.LinkedWeapon = pistol;
        weaponChain.comboEffectTriggers =
        [
            Trigger(3, Effect<DamageBurstCombo>(placeholder, "PistolDamage", e => { e.linkedWeapon = pistol; e.DamagePercentPerStack = 100f; e.MaxStacks = 2; e.EffectDuration = 8f; })),
            Trigger(5, Effect<SpeedBurstCombo>(placeholder, "PistolSpeed", e => { e.SpeedPercentPerStack = 20f; e.MaxStacks = 1; e.EffectDuration = 8f; })),
            Trigger(10, Effect<EnrageCombo>(placeholder, "PistolRage", e => { e.IsFinisher = true; e.EffectDuration = FinisherSeconds; })),
        ];
        var anyChain = placeholder.AddComponent<SpecialWeaponComboController>();
        anyChain.WeaponDependent = false;
        anyChain.comboEffectTriggers =
        [
            Trigger(3, Effect<HPRegenCombo>(placeholder, "ChainHeal", e => e.EffectDuration = 1f)),
            Trigger(5, Effect<ImuneToFallCombo>(placeholder, "ChainSteady", e => e.EffectDuration = 6f)),
        ];
        return manager;
    }

    public static object? Dump(ComboManager? manager)
    {
        if (!manager.IsAlive())
            return null;
        return new Dictionary<string, object?>
        {
            ["overall"] = Info(manager.OverallComboInfo),
            ["weapon"] = Info(manager.WeaponComboInfo),
            ["window"] = manager.Window,
            ["meter"] = manager.ComboMeterText.IsAlive() && manager.MeterShown ? manager.ComboMeterText.Text : null,
        };
    }

    private static Dictionary<string, object?> Info(ComboManager.ComboInfo info) => new()
    {
        ["multiplier"] = info.ComboMultiplier,
        ["weaponName"] = info.WeaponNameInList.ToString(),
    };

    private static SpecialWeaponComboController.ComboEffectTrigger Trigger(int multiplier, params ComboManager.BaseComboEffect[] effects) =>
        new() { ComboTriggerMultiplier = multiplier, ComboEffects = effects };

    private static T Effect<T>(SceneObject parent, string name, Action<T> tune) where T : ComboManager.BaseComboEffect, new()
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        var effect = obj.AddComponent<T>();
        tune(effect);
        return effect;
    }

    // Under the weapon read-out on the right: the chain's text and a bar of the time left for the next kill.
    private static void AddMeter(Canvas canvas, ComboManager manager)
    {
        var game = canvas.Transform.Find("Game") ?? UiParts.Stretched("Game", canvas.Transform).Transform;
        var panel = UiParts.Anchored(PanelName, game, Vector2.One, new Vector2(-150f, -230f), new Vector2(280f, 60f));
        var label = UiParts.Anchored("ComboText", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(280f, 30f));
        var text = UiWidgets.Text(label, "", 24f, UIAlignment.MiddleCenter, new Colour(1f, 0.85f, 0.2f));
        var bar = UiParts.Anchored("ComboTime", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(240f, 10f));
        UiParts.Image(bar, new Colour(0f, 0f, 0f, 0.5f), catchesPointer: false);
        var fill = UiParts.Stretched("Fill", bar.Transform);
        UiParts.Image(fill, new Colour(1f, 0.6f, 0.1f), catchesPointer: false);
        var slider = bar.SceneObject.AddComponent<UISlider>();
        slider.FillRect = fill;
        slider.Interactable = false;
        manager.ComboPanel = panel.Transform;
        manager.ComboMeterText = text;
        manager.ComboMeterSlider = slider;
    }
}
