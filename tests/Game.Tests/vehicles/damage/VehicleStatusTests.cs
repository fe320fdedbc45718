/*
 * Covers what a vehicle's health does to it: smoke by health band, fire at critical health, and
 * the end as a wreck with an explosion. StatusRig equips a CarRig with those templates, the hero
 * and, unless told otherwise, a help-offer service. Tests send damage through OnHit or Die and let
 * the car's runtime advance. With the hero at the wheel, a fatal hit first leads to a repair offer
 * that keeps the car immortal until it is answered or times out; without a possible offer the car
 * burns down. Hits by the hero on a car with another driver are also reported to the factions
 * manager.
 */
using System.Numerics;
using Engine;
using Game.Character;
using Game.Vehicle;
using Game.Weapons;

namespace Game.Tests.Vehicles;

public sealed class VehicleStatusTests
{
    /// <summary>The test car with smoke, a wreck and an explosion, the hero's managers and a help-offer service.</summary>
    private sealed class StatusRig : IDisposable
    {
        /// <summary>
        /// Fills in the status fields first and calls the car's Init last, so that initialisation
        /// finds the smoke, wreck and explosion already in place.
        /// </summary>
        public StatusRig(bool withHelp = true)
        {
            Car = new CarRig();
            Status = Car.Status;
            Status.SmokePoint = new SceneObject("SmokePoint");
            Status.SmokePoint.Transform.SetParent(Car.Root.Transform, false);
            foreach (var state in new[] { SmokeState.Low, SmokeState.Medium, SmokeState.Critical })
            {
                var smoke = SceneObject.CreateTemplate($"Smoke{state}");
                smoke.AddComponent<ParticleSystem>();
                Status.CarSmokes = [.. Status.CarSmokes, new Smoke { SmokeState = state, SmokeParticle = smoke }];
            }
            var wreck = SceneObject.CreateTemplate("Wreck");
            wreck.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1f, 4f);
            wreck.AddComponent<Rigidbody>().Mass = 1000f;
            var wheel = new SceneObject("WreckWheel");
            wheel.Transform.SetParent(wreck.Transform, false);
            // The wheel has its own body and is listed among the wreck's left wheels, so the wreck
            // can shed it. This offset is the place it must return to, and the reuse test compares
            // against it.
            wheel.Transform.LocalPosition = new Vector3(-0.8f, 0f, 1.3f);
            wheel.AddComponent<SphereCollider>().Radius = 0.3f;
            var wheelBody = wheel.AddComponent<Rigidbody>();
            wreck.AddComponent<DestroyedCar>().LeftWheels = [wheelBody];
            Status.DestroyReplace = wreck;
            Status.ReplacementDestroyTime = 2f;
            var explosion = SceneObject.CreateTemplate("CarExplosion");
            explosion.AddComponent<Explosion>();
            Status.Explosion = explosion;
            Interactions = new SceneObject("PlayerInteractionsManager").AddComponent<PlayerInteractionsManager>();
            Hero = new SceneObject("Hero").AddComponent<Player>();
            Hero.Faction = Faction.Player;
            Factions = new SceneObject("Factions").AddComponent<FactionsManager>();
            if (withHelp)
                Help = Game.Tests.AdsAnalytics.HelpOffersRig.Make();
            Car.Car.Init();
        }

        public CarRig Car { get; }

        public VehicleStatus Status { get; }

        public PlayerInteractionsManager Interactions { get; }

        public Player Hero { get; }

        public FactionsManager Factions { get; }

        /// <summary>
        /// Null when the rig is built without help; tests that answer an offer need the default
        /// rig.
        /// </summary>
        public HelpfullAdsManager? Help { get; }

        /// <summary>
        /// Seats the hero and sets the interaction manager's fields by hand, since the tests do not
        /// go through its own way of entering a car.
        /// </summary>
        public void HeroDrives()
        {
            Car.Car.Drive(Hero);
            Interactions.inVehicle = true;
            Interactions.LastDrivableVehicle = Car.Car;
        }

        /// <summary>
        /// Initialises the driver's status before handing it to the car, so he is alive with health
        /// set up when the first hit arrives.
        /// </summary>
        public DriverStatus SeatDriver()
        {
            var driver = new SceneObject("Driver").AddComponent<DriverStatus>();
            driver.Initialization(true);
            Car.Car.CurrentDriver = driver;
            return driver;
        }

        public void Dispose() => Car.Dispose();
    }

    [Theory]
    [InlineData(1f, SmokeState.None)]
    [InlineData(0.7f, SmokeState.Low)]
    [InlineData(0.6f, SmokeState.Low)]
    [InlineData(0.5f, SmokeState.Medium)]
    [InlineData(0.2f, SmokeState.Critical)]
    [InlineData(0.1f, SmokeState.Critical)]
    public void SmokeBandsFollowTheHealthFraction(float fraction, SmokeState state)
    {
        // The rows fix where the bands lie: 0.6 is still Low, 0.5 is already Medium, and 0.2
        // already counts as Critical.
        using var rig = new StatusRig();
        Assert.Equal(state, rig.Status.CalculateSmokeState(fraction));
    }

    [Fact]
    public void HealthFractionRoundsToEvenAndSmokeFollowsHits()
    {
        using var rig = new StatusRig();
        var s = rig.Status;
        // The fraction is rounded to tenths with halves going to the even digit: 25 of 100 is 2.5
        // tenths and becomes 0.2, while 35 of 100 is 3.5 tenths and becomes 0.4. Rounding halves
        // up would give 0.3 for the first.
        s.Health.Setup(25f, 100f);
        Assert.Equal(0.2f, s.HealthProcent);
        s.Health.Setup(35f, 100f);
        Assert.Equal(0.4f, s.HealthProcent);
        // Health was left at 35, so it has to be restored before the hits; a 40-point hit then
        // ends in the Low band, and 20 more in Medium.
        s.Initialization(true);
        s.OnHit(DamageType.Bullet, null, 40f, Vector3.Zero, Vector3.Zero, 1f);
        Assert.Equal(SmokeState.Low, s.CurrentSmokeState);
        Assert.Single(rig.Status.SmokePoint!.Transform.Children);
        s.OnHit(DamageType.Bullet, null, 20f, Vector3.Zero, Vector3.Zero, 1f);
        Assert.Equal(SmokeState.Medium, s.CurrentSmokeState);
        // Still one child after the change of band: the new smoke takes the place of the old one
        // and does not pile up beside it.
        Assert.Single(rig.Status.SmokePoint.Transform.Children);
        Assert.False(s.Burned);
    }

    [Fact]
    public void CriticalHealthSetsTheCarOnFireUntilItIsRepaired()
    {
        using var rig = new StatusRig();
        rig.HeroDrives();
        rig.Interactions.inVehicle = false;
        var s = rig.Status;
        s.OnHit(DamageType.Bullet, null, 75f, Vector3.Zero, Vector3.Zero, 1f);
        Assert.True(s.Burned);
        Assert.False(rig.Car.Controller!.engineEnabled);
        var burning = s.Health.Current;
        rig.Car.Seconds(1.05f);
        // Fire takes health in whole bites: 1.05 s costs exactly 10 points, where a steady drain
        // of 10 per second would have cost 10.5.
        Assert.Equal(10f, burning - s.Health.Current);
        Assert.False(rig.Car.Controller.engineEnabled, "a burning car's engine came back on");
        s.Repair(60f);
        Assert.False(s.Burned);
        Assert.True(rig.Car.Controller.engineEnabled);
        var repaired = s.Health.Current;
        // Two more seconds without loss show that the repair ended the burning itself and did not
        // merely top up the health.
        rig.Car.Seconds(2f);
        Assert.Equal(repaired, s.Health.Current);
    }

    [Fact]
    public void FatalHitWhileTheHeroDrivesOffersARepairAndDecliningDestroysTheCar()
    {
        using var rig = new StatusRig();
        rig.HeroDrives();
        var driver = rig.SeatDriver();
        var s = rig.Status;
        s.OnHit(DamageType.Explosion, null, 500f, Vector3.Zero, Vector3.UnitX, 1f);
        // The hit is far beyond the car's health, yet death is put off: the car is immortal while
        // the offer is open, and declining it completes the destruction.
        Assert.False(s.Dead);
        Assert.True(s.Immortal);
        Assert.Equal(HelpfullAdsType.VehicleRepair, rig.Help!.LastOffer);
        rig.Help.SelectionChoosed(false);
        Assert.True(s.Dead);
        Assert.False(s.Immortal);
        Assert.True(driver.Dead);
        Assert.False(rig.Car.Root.ActiveSelf);
        Assert.NotNull(SceneObject.FindObjectOfType<DestroyedCar>());
        // The car's blast went off and is back in its pool.
        Assert.Contains(SceneObject.FindObjectsOfType<Explosion>(includeInactive: true), e => e.Blasts > 0);
    }

    [Fact]
    public void AcceptedRepairKeepsTheCar()
    {
        using var rig = new StatusRig();
        rig.HeroDrives();
        rig.Status.OnHit(DamageType.Explosion, null, 500f, Vector3.Zero, Vector3.UnitX, 1f);
        // Reports a finished advert straight to the service's callback, which stands for the hero
        // accepting and watching to the end.
        rig.Help!.CallbackResolver((int)AdsResult.Finished);
        Assert.False(rig.Status.Dead);
        Assert.False(rig.Status.Immortal);
        Assert.True(rig.Car.Root.ActiveSelf);
    }

    [Fact]
    public void WithNoOfferPossibleTheHerosCarBurnsDownInsteadOfExploding()
    {
        using var rig = new StatusRig();
        // The service exists but cannot offer anything, so the car must not be left waiting for an
        // answer or made immortal.
        rig.Help!.IsReady = false;
        rig.HeroDrives();
        var s = rig.Status;
        s.OnHit(DamageType.Bullet, null, 80f, Vector3.Zero, Vector3.UnitX, 1f);
        rig.Car.Runtime.Step(CarRig.Dt);
        Assert.False(s.Dead);
        Assert.False(s.Immortal);
        Assert.True(s.Burned);
        Assert.Equal(HelpfullAdsType.None, rig.Help.LastOffer);
        // Death still comes, but through the fire: three seconds of burning use up what health is
        // left.
        rig.Car.Seconds(3f);
        Assert.True(s.Dead);
    }

    [Fact]
    public void AnOfferLeftUnansweredLeavesTheCarMortalAgain()
    {
        using var rig = new StatusRig();
        rig.HeroDrives();
        var s = rig.Status;
        s.OnHit(DamageType.Explosion, null, 500f, Vector3.Zero, Vector3.UnitX, 1f);
        Assert.True(s.Immortal);
        // The offer's dialog holds the game; play goes on without an answer.
        GameplayUtils.ResumeGame();
        rig.Car.Seconds(VehicleStatus.RepairOfferTimeout + 0.5f);
        Assert.False(s.Immortal);
        // An answer that arrives after the timeout has to be ignored; otherwise this late refusal
        // would destroy a car that is back in play.
        rig.Help!.SelectionChoosed(false);
        Assert.False(s.Dead);
        var before = s.Health.Current;
        s.OnHit(DamageType.Bullet, null, 5f, Vector3.Zero, Vector3.UnitX, 1f);
        Assert.True(s.Health.Current < before);
    }

    [Fact]
    public void OnlyTheHerosHitsOnADrivenTrafficCarCountAsAnAttackOnItsDriver()
    {
        using var rig = new StatusRig();
        var driver = rig.SeatDriver();
        var npc = new SceneObject("Gangster").AddComponent<HitEntity>();
        // The gangster's hit costs the car health but must not be recorded as an attack on a
        // person. The same hit from the hero names the driver.
        rig.Status.OnHit(DamageType.Bullet, npc, 10f, Vector3.Zero, Vector3.Zero, 1f);
        Assert.Null(rig.Factions.LastAttackedHuman);
        Assert.True(rig.Status.Health.Current < rig.Status.Health.Max);
        rig.Status.OnHit(DamageType.Bullet, rig.Hero, 10f, Vector3.Zero, Vector3.Zero, 1f);
        Assert.Same(driver, rig.Factions.LastAttackedHuman);
        rig.Status.Die(rig.Hero);
        Assert.Equal(1, rig.Factions.CrimesCommitted);
        Assert.True(driver.Dead);
    }

    [Fact]
    public void StatusUnderSpecificDamageDiesWithoutDriverHandling()
    {
        using var rig = new StatusRig();
        var driver = rig.SeatDriver();
        var prop = new SceneObject("Prop");
        prop.AddComponent<SpecificDamage>();
        var status = new SceneObject("PropStatus").AddComponent<VehicleStatus>();
        // The status sits below an object with SpecificDamage before it is initialised. Its death
        // must then stay its own: no driver dies, no crime is counted and no attack is recorded.
        status.Transform.SetParent(prop.Transform, false);
        status.Initialization(true);
        rig.Car.Car.CurrentDriver = driver;
        status.OnHit(DamageType.Bullet, rig.Hero, 500f, Vector3.Zero, Vector3.Zero, 1f);
        Assert.True(status.Dead);
        Assert.False(driver.Dead);
        Assert.Equal(0, rig.Factions.CrimesCommitted);
        Assert.Null(rig.Factions.LastAttackedHuman);
    }

    [Fact]
    public void TransformerTakesHitsWithoutSmokeAndIsOfferedAHealAtDeath()
    {
        using var rig = new StatusRig();
        rig.Hero.IsTransformer = true;
        rig.HeroDrives();
        // Damage of 85 would put an ordinary car in the Critical band and on fire, but a
        // transformer shows neither. The next 50 points are fatal and bring a heal offer in place
        // of a repair.
        rig.Status.OnHit(DamageType.Bullet, null, 85f, Vector3.Zero, Vector3.Zero, 1f);
        Assert.Equal(SmokeState.None, rig.Status.CurrentSmokeState);
        Assert.False(rig.Status.Burned);
        rig.Status.OnHit(DamageType.Bullet, null, 50f, Vector3.Zero, Vector3.Zero, 1f);
        Assert.Equal(HelpfullAdsType.Heal, rig.Help!.LastOffer);
        Assert.False(rig.Status.Dead);
        rig.Help.CallbackResolver((int)AdsResult.Finished);
        Assert.False(rig.Status.Dead);
        Assert.True(rig.Car.Root.ActiveSelf);
    }

    [Fact]
    public void WreckWheelsAreBackInPlaceWhenTheWreckIsReused()
    {
        using var rig = new StatusRig(withHelp: false);
        rig.Status.Die(null);
        var wreck = SceneObject.FindObjectOfType<DestroyedCar>()!;
        var wheel = wreck.LeftWheels[0];
        Assert.Null(wheel.Transform.Parent);
        // The wreck lasts 2 s in this rig, so after 2.2 s it has been put away. The loose wheel
        // must be back under it at its first offset, or the next use would start with a wheel
        // missing.
        rig.Car.Seconds(2.2f);
        Assert.False(wreck.SceneObject.ActiveSelf);
        Assert.Same(wreck.Transform, wheel.Transform.Parent);
        Assert.Equal(new Vector3(-0.8f, 0f, 1.3f), wheel.Transform.LocalPosition);
    }
}
