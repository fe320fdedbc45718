using Engine;

namespace Game;

// The column of buttons the camera-and-input demos share: one per camera mode, one per camera
// effect. A mode button picks the matching input preset and points the camera at the demo character.
public abstract class DemoModeMenu : Behaviour
{
    public Transform? Character;

    // Hidden menus draw nothing; the demos keep them shown.
    public bool ShowMenu = true;

    protected abstract string[] ModeButtons { get; }

    protected abstract string[] EffectButtons { get; }

    protected override void OnUpdate()
    {
        if (!ShowMenu)
            return;
        var overlay = DebugOverlay.Current;
        foreach (var mode in ModeButtons)
        {
            if (overlay.Button(mode))
                SelectMode(mode);
        }
        foreach (var effect in EffectButtons)
        {
            if (overlay.Button(effect))
                PlayEffect(effect);
        }
        DrawExtraButtons(overlay);
    }

    protected virtual void DrawExtraButtons(DebugOverlay overlay)
    {
    }

    // False when the scene has no camera mode of that name.
    public bool SelectMode(string name)
    {
        if (!Enum.TryParse<Modes.Type>(name, out var kind))
            return false;
        var manager = CameraManager.Instance;
        if (!manager.IsAlive() || !manager.RegisteredModes.ContainsKey(kind))
        {
            Log.Warning($"Camera demo: this scene has no {name} camera mode");
            return false;
        }
        if (PresetFor(kind) is { } preset)
            InputManager.Instance.SetInputPreset(preset);
        if (Character.IsAlive())
            manager.SetCameraTarget(Character);
        manager.SetMode(kind, false);
        OnModeSelected(kind);
        return true;
    }

    protected virtual void OnModeSelected(Modes.Type kind)
    {
    }

    public static InputPreset? PresetFor(Modes.Type kind) => kind switch
    {
        Modes.Type.ThirdPerson => InputPreset.ThirdPerson,
        Modes.Type.RTS => InputPreset.RTS,
        Modes.Type.RPG => InputPreset.RPG,
        Modes.Type.Orbit => InputPreset.Orbit,
        Modes.Type.FPS => InputPreset.FPS,
        _ => null,
    };

    // The effect of that button name, played; none when the scene has no effect manager.
    public static CameraEffect? PlayEffect(string name)
    {
        var manager = EffectManager.Instance;
        if (!manager.IsAlive())
            return null;
        CameraEffect? effect = name switch
        {
            "Fall" => manager.Create<Fall>(),
            "Sprint" => manager.Create(CameraEffects.Type.SprintShake),
            _ => Enum.TryParse<CameraEffects.Type>(name, out var kind) ? manager.Create(kind) : null,
        };
        if (effect.IsAlive())
            effect.Play();
        return effect;
    }
}
