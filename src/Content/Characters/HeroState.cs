using Engine;
using Game.Character;

namespace Content.Characters;

/// <summary>What the state dump shows under "player".</summary>
public static class HeroState
{
    /// <summary>
    /// The hero's numbers, or null when there is no hero. While the hero lies as a ragdoll its body
    /// is switched off, so the position and velocity are the ragdoll's hips'.
    /// </summary>
    public static Dictionary<string, object?>? Dump(Player? player)
    {
        if (!player.IsAlive())
            return null;
        var ragdoll = player.GetCurrentRagdoll();
        var down = ragdoll.IsAlive() && ragdoll.ActiveInHierarchy;
        var hips = down ? player.GetRagdollHips() : null;
        var position = hips.IsAlive() ? hips.Position : player.Transform.Position;
        var hipsBody = hips.IsAlive() ? hips.SceneObject.GetComponent<Rigidbody>() : null;
        var body = hipsBody.IsAlive() ? hipsBody : player.MainRigidbody();
        var anim = player.animController;
        return new Dictionary<string, object?>
        {
            ["position"] = StateDump.Vector(position),
            ["velocity"] = StateDump.Vector(body.IsAlive() ? body.Velocity : System.Numerics.Vector3.Zero),
            ["health"] = player.Health.Current,
            ["stamina"] = player.stats?.stamina.Current,
            ["moveState"] = player.CurrentMoveState.ToString(),
            ["grounded"] = anim.IsAlive() && anim.AnimOnGround,
            ["inWater"] = player.IsInWater,
            ["dead"] = player.Dead,
            ["ragdoll"] = down,
        };
    }
}
