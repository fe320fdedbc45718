/*
 * Follows a hit on an entity from the defence sum through health, events and effect, and then
 * death, resurrection and healing. HitRig supplies an entity with 100 health unless told
 * otherwise, two effect emitters parked at EmitterRest, and a Log to which the raised events are
 * written as text. Comparing the whole Log checks both which events were raised and their order.
 * An emitter that has left its rest position shows that the effect was played.
 */
using System.Numerics;
using Engine;
using Game.Character;

namespace Game.Tests.Character;

public sealed class HitEntityTests
{
    private static readonly Vector3 HitPos = new(1f, 2f, 3f);

    // Final damage is damage x (1 - max(defence - reduction, 0)), and never below 0.
    [Theory]
    [InlineData(DamageType.Bullet, 0.3f, DamageType.Bullet, 100f, 0f, 70f)]
    [InlineData(DamageType.Bullet, 0.3f, DamageType.Bullet, 100f, 0.1f, 80f)]
    [InlineData(DamageType.Bullet, 0.3f, DamageType.Bullet, 100f, 0.5f, 100f)]
    [InlineData(DamageType.Bullet, 0.3f, DamageType.Explosion, 100f, 0f, 100f)]
    [InlineData(DamageType.Water, 1f, DamageType.Water, 10f, 20f, 10f)]
    [InlineData(DamageType.Water, 1f, DamageType.Water, 10f, 0f, 0f)]
    [InlineData(DamageType.Collision, 0f, DamageType.Collision, -30f, 0f, 0f)]
    public void DefenceReducesTheHit(DamageType defended, float multiplier, DamageType hit, float damage, float reduction, float expected)
    {
        // With 200 health even the full 100 damage leaves the entity alive, so the health lost can
        // be compared directly.
        using var rig = new HitRig(health: 200f);
        rig.Entity.Defence.SetValue(defended, multiplier);

        // Reduction works against the defence and not the damage: 0.3 - 0.1 = 0.2 lets 80 of 100
        // through. Once it exceeds the defence the hit is simply full, so 0.5 gives 100 and no
        // bonus. A damage of -30 comes out as 0 and cannot heal.
        rig.Entity.OnHit(hit, null, damage, HitPos, Vector3.UnitX, reduction);

        Assert.Equal(expected, rig.Entity.LastDamage, 4);
        Assert.Equal(200f - expected, rig.Entity.Health.Current, 4);
    }

    [Fact]
    public void AnEmptyDefenceListTakesTheFullHit()
    {
        using var rig = new HitRig();
        rig.Entity.OnHit(DamageType.Bullet, null, 40f, HitPos, Vector3.Zero, 0f);
        Assert.Equal(60f, rig.Entity.Health.Current);
    }

    [Theory]
    [InlineData(0.8f, 0.8f, 100f)]
    [InlineData(0.7f, 0.6f, 50f)]
    public void StackedDefenceAboveOneBlocksTheWholeHitWithoutHealing(float own, float buff, float damage)
    {
        using var rig = new HitRig();
        // Starting below the maximum makes any accidental healing visible.
        rig.Entity.Health.Current = 50f;
        var stack = new Defence();
        stack.SetValue(DamageType.Bullet, buff);
        rig.Entity.Defence.SetValue(DamageType.Bullet, own);
        // Add raises the maximum limit along with the value, which is how the sum can pass 1. For
        // 0.8 + 0.8 the raw result would be 100 x (1 - 1.6) = -60, and it is held at 0.
        rig.Entity.Defence.Add(stack);
        Assert.True(rig.Entity.Defence.GetValue(DamageType.Bullet) > 1f);

        rig.Entity.OnHit(DamageType.Bullet, null, damage, HitPos, Vector3.Zero, 0f);

        Assert.Equal(50f, rig.Entity.Health.Current);
        Assert.Equal(0f, rig.Entity.LastDamage);
        // A fully blocked hit still raises both events, with a damage of 0.
        Assert.Equal(["OnHit none", "Damage 0 none"], rig.Log);
    }

    [Fact]
    public void AWoundingHitRaisesTheHitThenTheDamageAndShowsTheEffect()
    {
        using var rig = new HitRig();
        var shooter = rig.NewEntity("Shooter");

        rig.Entity.OnHit(DamageType.Bullet, shooter, 30f, HitPos, Vector3.UnitZ, 0f);

        Assert.Equal(["OnHit Shooter", "Damage 30 Shooter"], rig.Log);
        Assert.Equal(70f, rig.Entity.Health.Current);
        Assert.Same(shooter, rig.Entity.LastHitOwner);
        Assert.Equal(Vector3.UnitZ, rig.Entity.LastHitVector);
        Assert.Equal(DamageType.Bullet, rig.Entity.LastDamageType);
        // The entity's default effect is blood, so only that emitter moves to the hit position.
        Assert.Equal(HitPos, rig.Blood.Transform.Position);
        Assert.Equal(HitRig.EmitterRest, rig.Sparks.Transform.Position);
    }

    [Fact]
    public void AKillingHitDiesBeforeTheDamageEventAndCreditsThePlayer()
    {
        using var rig = new HitRig();
        var player = rig.NewEntity("Player");
        // The attacker is registered as the player before the hit, so that the kill can be
        // credited to it by the PlayerKill event.
        EntityManager.Instance.RegisterPlayer(player);
        rig.Entity.Faction = Faction.Gang;
        rig.Entity.Transform.Position = new Vector3(5f, 0f, 0f);

        rig.Entity.OnHit(DamageType.MeleeHit, player, 150f, HitPos, Vector3.Zero, 0f);

        // Death is handled inside the hit, so its events come between OnHit and Damage. Listeners
        // to Damage therefore see an entity that is already dead. The amount reported is the full
        // 150, not the 100 health that was left.
        Assert.Equal(
            ["OnHit Player", "PlayerKill Victim", "Died", "NpcKilled <5, 0, 0> Gang Victim Player", "Damage 150 Player"],
            rig.Log);
        Assert.True(rig.Entity.IsDead);
        Assert.True(EntityManager.Instance.EntityWasKilled(rig.Entity));
    }

    [Fact]
    public void AnImmortalEntityRecordsTheHitAndShowsTheEffectButKeepsItsHealthQuietly()
    {
        using var rig = new HitRig();
        rig.Entity.Immortal = true;
        rig.Entity.HitEffect = HitEffectType.Sparks;

        // Three kinds of damage are tried in turn, and the checks below see what the last recorded
        // one left behind.
        rig.Entity.OnHit(DamageType.Explosion, rig.Entity, 500f, HitPos, Vector3.UnitY, 0f);
        rig.Entity.Die();
        rig.Entity.OnHitCustom(500f);

        Assert.Equal(100f, rig.Entity.Health.Current);
        Assert.False(rig.Entity.IsDead);
        Assert.Empty(rig.Log);
        // This comes from Die, which hits for twice the current health of 100. OnHitCustom ran
        // afterwards with 500 and recorded nothing.
        Assert.Equal(200f, rig.Entity.LastDamage);
        Assert.Equal(DamageType.Instant, rig.Entity.LastDamageType);
        // Die passes a zero hit position, so the sparks moved on from HitPos to the origin.
        Assert.Equal(Vector3.Zero, rig.Sparks.Transform.Position);
        Assert.Equal(HitRig.EmitterRest, rig.Blood.Transform.Position);
    }

    [Fact]
    public void ADeadEntityIgnoresHitsHealingAndDirectDamage()
    {
        using var rig = new HitRig();
        rig.Entity.Die();
        rig.Log.Clear();
        // Die has just played the effect itself, so the emitter is parked again to reveal any
        // further move.
        rig.Blood.Transform.Position = HitRig.EmitterRest;
        var lastDamage = rig.Entity.LastDamage;

        rig.Entity.OnHit(DamageType.Bullet, rig.NewEntity("Late"), 10f, HitPos, Vector3.UnitX, 0f);
        rig.Entity.OnHitCustom(10f);
        Assert.False(rig.Entity.OnHealthPickUp(50f));

        Assert.Empty(rig.Log);
        Assert.Equal(0f, rig.Entity.Health.Current);
        // Die was called without an owner, so null shows that the late attacker was not recorded.
        Assert.Null(rig.Entity.LastHitOwner);
        Assert.Equal(lastDamage, rig.Entity.LastDamage);
        Assert.Equal(HitRig.EmitterRest, rig.Blood.Transform.Position);
    }

    /// <summary>
    /// The damage is twice the current health, 160 for 80, and passes through the Instant defence.
    /// At 0.6 it becomes 64 and leaves 16, so Die can fail to kill. At 0.5 it is exactly 80, and
    /// reaching 0 counts as dead.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0.6f, 16f, false)]
    [InlineData(0.5f, 0f, true)]
    public void DieIsAnInstantHitOfTwiceTheHealth(float instantDefence, float healthLeft, bool dead)
    {
        using var rig = new HitRig();
        rig.Entity.Health.Current = 80f;
        rig.Entity.Defence.SetValue(DamageType.Instant, instantDefence);
        var killer = rig.NewEntity("Killer");

        rig.Entity.Die(killer);

        Assert.Equal(healthLeft, rig.Entity.Health.Current, 4);
        Assert.Equal(dead, rig.Entity.IsDead);
        Assert.Same(killer, rig.Entity.LastHitOwner);
        Assert.Equal(Vector3.Zero, rig.Entity.LastHitVector);
    }

    [Fact]
    public void AnEntityWithNoHealthLeftDiesOfAZeroHit()
    {
        using var rig = new HitRig();
        // Setting the health to 0 does not mark the entity dead; that happens only when a hit is
        // processed. Twice 0 is a hit of 0, and it must still kill.
        rig.Entity.Health.Current = 0f;

        rig.Entity.Die();

        Assert.True(rig.Entity.IsDead);
        Assert.Equal(0f, rig.Entity.LastDamage);
        Assert.Equal(["OnHit none", "Died", "NpcKilled <0, 0, 0> NoneFaction Victim none", "Damage 0 none"], rig.Log);
    }

    [Fact]
    public void ResurrectionRefillsAndRegistersOnlyTheDead()
    {
        using var rig = new HitRig();
        rig.Entity.OnHit(DamageType.Bullet, null, 40f, HitPos, Vector3.Zero, 0f);
        // On a living entity this does nothing: the health stays at 60 and is not refilled.
        rig.Entity.Resurrect();
        Assert.Equal(60f, rig.Entity.Health.Current);

        rig.Entity.Die();
        Assert.True(EntityManager.Instance.EntityWasKilled(rig.Entity));
        rig.Log.Clear();
        rig.Entity.Resurrect();

        Assert.False(rig.Entity.IsDead);
        Assert.Equal(100f, rig.Entity.Health.Current);
        // Resurrecting also takes the entity off the manager's list of killed ones.
        Assert.False(EntityManager.Instance.EntityWasKilled(rig.Entity));
        Assert.Equal(["Resurrected"], rig.Log);
    }

    [Fact]
    public void InitializationDropsDeathSubscribersAndRevives()
    {
        using var rig = new HitRig();
        rig.Entity.Die();
        rig.Log.Clear();

        // Without the health set-up the entity is alive again but keeps its 0 health.
        rig.Entity.Initialization(setUpHealth: false);
        Assert.False(rig.Entity.IsDead);
        Assert.Equal(0f, rig.Entity.Health.Current);
        Assert.False(EntityManager.Instance.EntityWasKilled(rig.Entity));

        rig.Entity.Initialization(setUpHealth: true);
        rig.Entity.Die();

        Assert.True(rig.Entity.IsDead);
        Assert.DoesNotContain("Died", rig.Log);
        // The damage subscriber is still attached, unlike the one for death. The 200 is twice 100,
        // which proves that the second call refilled the health.
        Assert.Contains("Damage 200 none", rig.Log);
    }

    [Fact]
    public void DrowningIsLeftToTheHumanoidAndItsReductionCancelsWaterDefence()
    {
        using var rig = new HitRig();
        rig.Entity.Defence.SetValue(DamageType.Water, 1f);

        // Drowning does nothing on this base entity: no health is lost and no event is raised.
        rig.Entity.Drowning(waterHeight: 3f, drowningDamageCounter: 1f);
        Assert.Equal(100f, rig.Entity.Health.Current);
        Assert.Empty(rig.Log);

        // A reduction of 20 outweighs even a full defence of 1, so each hit takes its whole 10 and
        // ten of them use up the 100 health.
        for (var i = 0; i < 10; i++)
            rig.Entity.OnHit(DamageType.Water, null, 10f, HitPos, Vector3.Zero, 20f);
        Assert.True(rig.Entity.IsDead);
        Assert.Equal(DamageType.Water, rig.Entity.LastDamageType);
    }

    [Theory]
    [InlineData(40f, 30f, 70f)]
    [InlineData(90f, 30f, 100f)]
    [InlineData(100f, 30f, 100f)]
    public void HealthPickUpsHealUpToTheMaximumAndAreNeverConsumedHere(float current, float hp, float expected)
    {
        using var rig = new HitRig();
        rig.Entity.Health.Current = current;

        // The result is false even when health was gained, so callers can't use it to tell whether
        // the pick-up helped.
        Assert.False(rig.Entity.OnHealthPickUp(hp));
        Assert.Equal(expected, rig.Entity.Health.Current);
    }

    [Fact]
    public void DirectDamageSkipsDefenceEventsAndEffect()
    {
        using var rig = new HitRig();
        rig.Entity.Defence.SetValue(DamageType.Instant, 1f);

        // The full Instant defence would have blocked an ordinary hit of that type, yet all 60
        // gets through.
        rig.Entity.OnHitCustom(60f);
        Assert.Equal(40f, rig.Entity.Health.Current);
        // This only asks and changes nothing. Damage equal to the remaining health counts as
        // deadly, so 40 is and 39.9 is not.
        Assert.True(rig.Entity.DeadByDamage(40f));
        Assert.False(rig.Entity.DeadByDamage(39.9f));

        rig.Entity.OnHitCustom(40f);
        Assert.True(rig.Entity.IsDead);
        // The death events are raised as usual, but there is no OnHit or Damage entry around them.
        Assert.Equal(["Died", "NpcKilled <0, 0, 0> NoneFaction Victim none"], rig.Log);
        Assert.Equal(HitRig.EmitterRest, rig.Blood.Transform.Position);
    }

    [Fact]
    public void TheShootOffsetFollowsTheEntitysAxes()
    {
        using var rig = new HitRig();
        rig.Entity.Transform.Rotation = Mathx.Euler(0f, 90f, 0f);
        rig.Entity.NPCShootVectorOffset = new Vector3(1f, 2f, 3f);

        var offset = rig.Entity.NPCShootVectorOffset;

        // The two properties differ only in the case of their first letters. This one holds the
        // offset as written, while the other turns it by the entity's rotation when read.
        Assert.Equal(new Vector3(1f, 2f, 3f), rig.Entity.NpcShootVectorOffset);
        // A yaw of 90 degrees turns local Z to world X and local X to world -Z, so (1, 2, 3) reads
        // as (3, 2, -1).
        Assert.Equal(3f, offset.X, 4);
        Assert.Equal(2f, offset.Y, 4);
        Assert.Equal(-1f, offset.Z, 4);
    }

    [Fact]
    public void WithoutEmittersAHitShowsNothingAndStillLands()
    {
        using var rig = new HitRig();
        // The blood emitter must be gone before the hit, so it is destroyed at once and not at a
        // later frame. The missing effect must not stop the damage: 100 - 10 = 90.
        EngineObject.DestroyImmediate(rig.Blood.SceneObject);

        rig.Entity.OnHit(DamageType.Bullet, null, 10f, HitPos, Vector3.Zero, 0f);

        Assert.Equal(90f, rig.Entity.Health.Current);
    }
}
