using Engine;

namespace Game.Weapons;

// A combo buff's visual with trails behind the hero's limbs, shown only while it runs.
public class TrailedComboVFX : BaseComboVFX
{
    public bool DebugLog_TrailedComboVFX;
    public TrailRenderer?[] Trails = [];

    public override void ActivateFX()
    {
        base.ActivateFX();
        ShowTrails(true);
    }

    public override void DeactivateFX()
    {
        base.DeactivateFX();
        ShowTrails(false);
    }

    private void ShowTrails(bool on)
    {
        foreach (var t in Trails)
        {
            if (t.IsAlive())
                t.SceneObject.SetActive(on);
        }
    }
}
