using Engine;

namespace Game.Weapons;

// A timed visual made of scene objects shown while it runs.
public class BaseObjectsVFX : BaseFX
{
    public bool DebugLog_BaseObjectsVFX;
    public SceneObject?[] Objects = [];

    public override void StartEffect()
    {
        ActivateFX();
        base.StartEffect();
    }

    public override void StopEffect()
    {
        DeactivateFX();
        base.StopEffect();
    }

    public override void ActivateFX() => Show(true);

    public override void DeactivateFX() => Show(false);

    private void Show(bool on)
    {
        foreach (var o in Objects)
        {
            if (o.IsAlive())
                o.SetActive(on);
        }
    }
}
