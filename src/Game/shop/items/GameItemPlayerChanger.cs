using System.Numerics;
using Engine;
using Game.Character;
using Game.Shop;

namespace Game.Items;

// A power-up that turns the hero into another model for a while. Only one is worn at a time, and
// the other model needs room around the hero to stand in.
public class GameItemPlayerChanger : GameItemPowerUp
{
    public SceneObject? NewPlayerPrefab;
    public Vector3 ModelSizeVector = new(1f, 2f, 1f);

    public override bool CanBeEquiped
    {
        get
        {
            if (RemainingDuration <= 0 && TimeManager.OnCoolDown(cdStartTime, Cooldawn))
                return false;
            if (isActive)
                return true;
            var manager = PlayerManager.Instance;
            var player = manager?.Player;
            if (!player.IsAlive())
                return false;
            var mask = manager!.DefaulAnimationController.IsAlive() ? manager.DefaulAnimationController.ObstaclesLayerMask.Value : Physics.DefaultRaycastLayers;
            var t = player.Transform;
            var centre = t.Position + Vector3.UnitY * 0.05f;
            if (Physics.Raycast(centre - t.Right, t.Right, ModelSizeVector.X, mask)
                || Physics.Raycast(centre, Vector3.UnitY, ModelSizeVector.Y, mask)
                || Physics.Raycast(centre - t.Forward, t.Forward, ModelSizeVector.Z, mask))
                return false;
            return !player.Dead;
        }
    }

    public override void Activate()
    {
        if (isActive)
            return;
        base.Activate();
        var active = StuffManager.ActivePowerUps;
        for (var i = active.Count - 1; i >= 0; i--)
        {
            if (active[i] is GameItemPlayerChanger other && other != this)
                other.DeactivateOnly();
        }
        if (NewPlayerPrefab.IsAlive())
            PlayerManager.Instance?.SwitchPlayer(NewPlayerPrefab);
    }

    public override void Deactivate()
    {
        if (!isActive)
            return;
        base.Deactivate();
        PlayerManager.Instance?.ResetPlayer();
    }

    public override bool SameParametrWithOther(object[] parametrs) => ReferenceEquals(NewPlayerPrefab, parametrs[0]);

    // Handing over to another changer: the model is switched by the new one, not reset in between.
    private void DeactivateOnly() => base.Deactivate();
}
