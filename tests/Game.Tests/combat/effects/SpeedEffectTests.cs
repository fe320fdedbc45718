using System.Numerics;
using Engine;
using Game.Character;
using Game.Weapons;

namespace Game.Tests.Combat;

public sealed class SpeedEffectTests
{
    // Squared speeds: below 400 the lines rest at the near end; from 400 to 900 they slide out in
    // proportion, then stay at the far end; each line flickers within 0.1 of its depth.
    [Theory]
    [InlineData(10f, 0f)]
    [InlineData(25.495f, 0.5f)]
    [InlineData(40f, 1f)]
    public void LinesSlideOutWithTheHerosSpeed(float speed, float z)
    {
        using var rt = new Runtime();
        new SceneObject("PlayerManager").AddComponent<PlayerManager>();
        var hero = new SceneObject("Hero");
        var body = hero.AddComponent<Rigidbody>();
        body.UseGravity = false;
        hero.AddComponent<Player>();
        var effect = new SceneObject("SpeedLines").AddComponent<SpeedEffect>();
        var line = new SceneObject("Line");
        line.Transform.SetParent(effect.Transform, false);
        effect.lines = [line.Transform];
        effect.lineLocalZPos = 2f;
        body.Velocity = new Vector3(0f, 0f, speed);
        effect.Transform.LocalPosition = new Vector3(0f, 0f, 0.3f);
        rt.Step(0.02f);
        Assert.Equal(z, effect.Transform.LocalPosition.Z, 1);
        if (speed * speed >= effect.velocityForEnableEffect)
            Assert.InRange(line.Transform.LocalPosition.Z, 1.9f, 2.1f);
    }
}
