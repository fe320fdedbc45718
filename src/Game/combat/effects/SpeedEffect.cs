using System.Numerics;
using Engine;
using Game.Character;

namespace Game.Weapons;

// Speed lines in front of the camera: past a speed they slide forward with the hero's speed and
// flicker (a random roll, each line at a random depth); below it they fall back out of view.
// Both thresholds are squared speeds, as the hero's body reports them.
public sealed class SpeedEffect : Behaviour
{
    public Transform?[] lines = [];
    public float minZPos;
    public float maxZPos = 1f;
    public float lineLocalZPos;
    public float deltaZ = 0.1f;
    public float deltaRot = 10f;
    public float velocityForMaxEffect = 900f;
    public float velocityForEnableEffect = 400f;

    protected override void OnUpdate()
    {
        var body = PlayerManager.Instance?.Player?.MainRigidbody();
        if (!body.IsAlive() || !body.IsActiveAndEnabled)
            return;
        var sqrSpeed = body.Velocity.LengthSquared();
        var local = Transform.LocalPosition;
        if (sqrSpeed < velocityForEnableEffect)
        {
            Transform.LocalPosition = local with { Z = minZPos };
            return;
        }
        var t = Mathx.InverseLerp(velocityForEnableEffect, velocityForMaxEffect, sqrSpeed);
        Transform.LocalPosition = local with { Z = Mathx.Lerp(minZPos, maxZPos, t) };
        var random = Runtime.Current.Random;
        Transform.Rotate(Vector3.UnitZ, random.Range(-deltaRot, deltaRot));
        foreach (var line in lines)
        {
            if (line.IsAlive())
                line.LocalPosition = line.LocalPosition with { Z = lineLocalZPos + random.Range(-deltaZ, deltaZ) };
        }
    }
}
