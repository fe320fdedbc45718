using System.Numerics;
using Engine;
using Game.Character;
using Game.Weapons;

namespace Game.Tests.Character;

// The hero's death from the revival offer to the respawn, on the rig's fixed clock.
public sealed class DeathSequenceTests : IDisposable
{
    private readonly HumanRig _rig = new();
    private readonly PlayerDieManager _die;
    private readonly GameManager _game;
    private readonly Player _player;
    private readonly WeaponController _weapons;
    private readonly UIImage _black;
    private readonly List<float> _deaths = [];
    // The hub reports the game's start when it is made; the death's own events come after.
    private readonly int _eventsAtStart;

    public DeathSequenceTests()
    {
        new SceneObject("MainThread").AddComponent<MainThreadExecuter>();
        new SceneObject("Offers").AddComponent<HelpfullAdsManager>();
        _game = new SceneObject("GameManager").AddComponent<GameManager>();
        _game.playerDeathRewardedPanel = Hidden("Offer");
        _game.fadeinImg = Hidden("Fade");
        _eventsAtStart = AdsManager.SentEvents.Count;
        _die = new SceneObject("DieManager").AddComponent<PlayerDieManager>();
        _die.HospitalRessurectPoint = Point("Hospital", new Vector3(40f, 0f, 10f));
        _die.PoliceRessurectPoint = Point("Police", new Vector3(-40f, 0f, 10f));
        _die.Ports = [Point("Far port", new Vector3(100f, 0f, 0f)), Point("Near port", new Vector3(0f, 0f, -30f))];
        _die.PlayerDiedEvent += _deaths.Add;
        _black = new SceneObject("Black").AddComponent<UIImage>();
        _die.Links.BlackScreen = _black;
        _die.Links.DeadPanel = Hidden("DeadPanel");
        WeaponController? holder = null;
        _player = _rig.AddPlayer(Vector3.Zero, p =>
        {
            holder = p.SceneObject.AddComponent<WeaponController>();
            holder.Fists = Weapon<MeleeWeapon>("Fists", p);
            holder.currentWeapon = Weapon<RangedWeapon>("Pistol", p);
        });
        _weapons = holder!;
        _rig.Step();
    }

    public void Dispose() => _rig.Dispose();

    private static SceneObject Hidden(string name)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        return obj;
    }

    private static SceneObject Point(string name, Vector3 at)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        return obj;
    }

    private static T Weapon<T>(string name, Player owner) where T : Weapon, new()
    {
        var weapon = new SceneObject(name).AddComponent<T>();
        weapon.Transform.SetParent(owner.Transform, false);
        return weapon;
    }

    private static HitEntity Attacker(Faction faction)
    {
        var attacker = new SceneObject(faction + " attacker").AddComponent<HitEntity>();
        attacker.Faction = faction;
        return attacker;
    }

    private int Interstitials() => _rig.Runtime.Log.Recent.Count(e => e.Message.StartsWith(AdsManager.InterstitialLogPrefix, StringComparison.Ordinal));

    [Fact]
    public void TheOfferPausesOnceHoweverManyHitsArriveBeforeItsAnswer()
    {
        _rig.Runtime.Time.TimeScale = 0.5f;

        _player.OnHit(DamageType.Bullet, null, 5000f, Vector3.Zero, Vector3.UnitX, 0f);
        Assert.True(_player.DeathOfferShown);
        Assert.False(_player.Dead);
        Assert.True(_game.playerDeathRewardedPanel!.ActiveSelf);
        Assert.Equal(0f, _rig.Runtime.Time.TimeScale);
        Assert.Equal(Vector3.Zero, _game.playerPos);
        // The body still slides while the offer waits; later hits must not offer again from there.
        _player.Transform.Position = new Vector3(5f, 0f, 0f);
        for (var i = 0; i < 3; i++)
            _player.OnHit(DamageType.Bullet, null, 5000f, Vector3.Zero, Vector3.UnitX, 0f);
        Assert.Equal(Vector3.Zero, _game.playerPos);

        // No offer can be shown yet, so the answer of the next frame declines it.
        _rig.Step();

        Assert.True(_player.Dead);
        Assert.Single(_deaths);
        Assert.Equal(1, Interstitials());
        Assert.False(_game.playerDeathRewardedPanel.ActiveSelf);
        // The pause switch gives back the time scale the game had, not a fixed 1.
        Assert.Equal(0.5f, _rig.Runtime.Time.TimeScale);
        Assert.False(GameplayUtils.OnPause);
    }

    [Fact]
    public void AnAcceptedOfferHealsTheHeroWithoutAnyDeathStep()
    {
        _player.OnHit(DamageType.Bullet, null, 5000f, Vector3.Zero, Vector3.UnitX, 0f);

        _game.GiveRewardPlayerHealth();
        _rig.StepSeconds(6f);

        Assert.False(_player.Dead);
        Assert.Equal(_player.Health.Max, _player.Health.Current);
        Assert.Empty(_deaths);
        Assert.Equal(0, Interstitials());
        Assert.False(_player.CurrentRagdoll.IsAlive());
        Assert.Equal(1f, _rig.Runtime.Time.TimeScale);
    }

    public static TheoryData<DamageType, Faction?, string, string[], bool> Causes => new()
    {
        // the killing blow, its owner's faction (none: no owner), where the hero wakes, the events, weapon lost
        { DamageType.Water, null, "Near port", ["Respawn_After_Death", "Player_Died_Water"], true },
        { DamageType.Bullet, Faction.Police, "Police", ["Respawn_After_Death", "Player_Died_Police"], true },
        { DamageType.Explosion, Faction.Police, "Police", ["Respawn_After_Death", "Player_Died_Blast", "Player_Died_Police"], true },
        { DamageType.Explosion, Faction.Gang, "Hospital", ["Respawn_After_Death", "Player_Died_Blast"], false },
        { DamageType.Bullet, Faction.Gang, "Hospital", ["Respawn_After_Death", "Player_Died_NPC"], false },
        { DamageType.Collision, null, "Hospital", ["Respawn_After_Death"], false },
    };

    [Theory]
    [MemberData(nameof(Causes))]
    public void TheKillingBlowDecidesWhereTheHeroWakesAndWhatIsReported(DamageType type, Faction? faction, string point, string[] events, bool weaponLost)
    {
        var owner = faction is { } f ? Attacker(f) : null;
        var respawns = new List<float>();
        _die.PlayerResurrectEvent += respawns.Add;

        _player.OnHit(type, owner, 5000f, Vector3.Zero, Vector3.UnitX, 0f);
        _rig.Step();
        Assert.True(_player.Dead && _die.DeadEventTriggered);
        Assert.True(_player.CurrentRagdoll.IsAlive());
        Assert.True(_game.cam is null || !_game.cam.Enabled);
        _rig.StepSeconds(3.5f);
        Assert.True(_game.fadeinImg!.ActiveSelf, "the fade covers the respawn");

        _rig.StepSeconds(2f);

        Assert.False(_player.Dead);
        Assert.Single(respawns);
        Assert.Equal(SceneObject.Find(point)!.Transform.Position, _player.Transform.Position);
        Assert.Equal(events, AdsManager.SentEvents.Skip(_eventsAtStart));
        Assert.Equal(weaponLost, _weapons.currentWeapon == _weapons.Fists);
        Assert.False(_die.DeadEventTriggered);
        Assert.False(_game.fadeinImg.ActiveSelf);
        Assert.False(_die.Links.DeadPanel!.ActiveSelf);
    }

    [Fact]
    public void ADrowningWithoutAPortWakesAtTheHospital()
    {
        _die.Ports = [];

        _player.OnHit(DamageType.Water, null, 5000f, Vector3.Zero, Vector3.Zero, 20f);
        _rig.StepSeconds(6f);

        Assert.False(_player.Dead);
        Assert.Equal(_die.HospitalRessurectPoint!.Transform.Position, _player.Transform.Position);
        Assert.Contains("Player_Died_Water", AdsManager.SentEvents);
    }

    [Theory]
    [InlineData(0f, true)]     // no veil: the fight around is cleared in the first frame
    [InlineData(0.5f, false)]  // the veil darkens by 0.1 a frame before anything else
    public void TheBlackScreenFadesInBeforeTheFightAroundIsCleared(float level, bool clearedAtOnce)
    {
        _die.BlackScreenLevel = level;
        var template = SceneObject.CreateTemplate("Thug");
        template.AddComponent<HitEntity>();
        var thug = PoolManager.Instance.GetFromPool<HitEntity>(template, new Vector3(5f, 0f, 0f), Quaternion.Identity)!;
        EntityManager.Instance.Register(thug);
        var farThug = PoolManager.Instance.GetFromPool<HitEntity>(template, new Vector3(500f, 0f, 0f), Quaternion.Identity)!;
        EntityManager.Instance.Register(farThug);

        _player.OnHit(DamageType.Bullet, null, 5000f, Vector3.Zero, Vector3.UnitX, 0f);
        _rig.Step();

        if (level == 0f)
            Assert.Equal(0f, _black.Colour.A);
        else
            Assert.InRange(_black.Colour.A, 0.05f, level - 0.05f);
        Assert.Equal(clearedAtOnce, !thug.SceneObject.ActiveInHierarchy);
        _rig.Step(6);
        Assert.True(_black.Colour.A >= level);
        Assert.False(thug.SceneObject.ActiveInHierarchy);
        Assert.True(farThug.SceneObject.ActiveInHierarchy);
        Assert.True(_player.Dead, "the hero is never cleared with the enemies");
    }

    [Fact]
    public void TheResetInputOnALiveHeroSendsNothing()
    {
        _rig.Press(InputType.Reset);
        _rig.Step(3);

        Assert.Empty(AdsManager.SentEvents.Skip(_eventsAtStart));
    }
}
