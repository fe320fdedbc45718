using System.Globalization;
using Engine;
using Game.Character;

namespace Game.UI;

// A practice dummy that adds up the damage it takes over a window of physics time and logs the
// total and the damage a second.
public sealed class DPSMeter : HitEntity
{
    public float time = 10f;
    public float curDmg;
    public float timer;
    public bool TimerStarted;

    public override void OnHit(DamageType damageType, HitEntity? owner, float damage, System.Numerics.Vector3 hitPos, System.Numerics.Vector3 hitVector, float defenceReduction)
    {
        curDmg += damage;
        TimerStarted = true;
    }

    protected override void OnPhysicsStep()
    {
        base.OnPhysicsStep();
        if (!TimerStarted)
            return;
        timer += Runtime.Current.Time.FixedDeltaTime;
        if (timer + 1e-4f < time)
            return;
        Log.Info("Total damage: " + curDmg.ToString(CultureInfo.InvariantCulture) + " DPS: " + (curDmg / time).ToString(CultureInfo.InvariantCulture));
        curDmg = 0f;
        timer = 0f;
        TimerStarted = false;
    }
}
