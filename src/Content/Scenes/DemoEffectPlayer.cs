using Engine;
using Game;
using KeyboardKey = Raylib_cs.KeyboardKey;

namespace Content.Scenes;

/// <summary>F5 plays the camera effects one after another: each kind in the order of its value, then the landing jolt.</summary>
public sealed class DemoEffectPlayer : Behaviour
{
    public const KeyboardKey PlayKey = KeyboardKey.F5;

    // The kinds, then one more step for the landing jolt, which has no kind.
    private const int Steps = (int)CameraEffects.Type.SprintShake + 2;

    private int next;

    public string? LastPlayed { get; private set; }

    protected override void OnUpdate()
    {
        if (Runtime.Current.Input.GetKeyDown(PlayKey))
            PlayNext();
    }

    public void PlayNext()
    {
        var manager = EffectManager.Instance;
        if (!manager.IsAlive())
            return;
        var step = next;
        next = (next + 1) % Steps;
        CameraEffect? effect;
        if (step < Steps - 1)
        {
            effect = manager.Create((CameraEffects.Type)step);
        }
        else
        {
            var fall = manager.Create<Fall>();
            if (fall.IsAlive())
                fall.ImpactVelocity = 15f;
            effect = fall;
        }
        if (!effect.IsAlive())
            return;
        effect.Play();
        LastPlayed = effect.GetType().Name;
        Log.Info("Camera demo: " + LastPlayed + " effect");
    }
}
