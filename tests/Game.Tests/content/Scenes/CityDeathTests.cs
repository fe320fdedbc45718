/*
 * Kills the hero in the game scene and follows him to the respawn, and checks the respawn points
 * and the upgrade screen's pause beside that. A fatal OnHit first raises a revival offer that
 * stops time; one stepped frame dismisses it, and then the death, the fade and the hospital
 * respawn play out over stepped frames. The tests read the player, the two managers and the
 * runtime's time scale, all of which exist only once the constructor has loaded the scene.
 */
using System.Numerics;
using Engine;
using Game.Character;
using global::Content;
using global::Content.Scenes;
using global::Content.Ui;

namespace Game.Tests.Content;

/// <summary>The hero's death in the game scene: the death screen, the respawn points and the pause of the upgrade screen.</summary>
public sealed class CityDeathTests : IDisposable
{
    private readonly Runtime _rt = new();

    public CityDeathTests()
    {
        ContentSetup.Register(_rt);
        _rt.Scenes.Load(ContentSetup.GameSceneName);
        _rt.Step(0.02f);
    }

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void TheHeroIsAdoptedWithItsOneRagdollAndEveryRespawnPointStandsOnGround()
    {
        var manager = PlayerManager.Instance!;
        Assert.Same(SceneObject.FindObjectOfType<Player>(), manager.Player);
        Assert.True(manager.IsOriginalPlayer);
        Assert.Same(manager.defaultRagdollInstance, manager.PlayerRagdoll);
        // Inactive objects are searched as well, so a spare ragdoll that is switched off would
        // also be counted.
        Assert.Single(SceneObject.FindObjectsOfType<Transform>(includeInactive: true), t => t.Name == "PlayerRagdoll(Clone)");

        var die = PlayerDieManager.Instance!;
        Assert.NotNull(die.Links.BlackScreen);
        Assert.NotNull(die.Links.DeadPanel);
        Assert.NotEmpty(die.Ports);
        // The cast gives the list its array type and lets elements be null, so an unset point
        // fails the NotNull check by itself. The ports are spread in after the two fixed points.
        foreach (var point in (SceneObject?[])[die.HospitalRessurectPoint, die.PoliceRessurectPoint, .. die.Ports])
        {
            Assert.NotNull(point);
            var at = point.Transform.Position;
            // Cast from 2 above with length 5, this finds ground down to 3 below the point. The
            // next check narrows that to less than 0.1 either way.
            Assert.True(Physics.Raycast(at + Vector3.UnitY * 2f, -Vector3.UnitY, out var ground, 5f), $"nothing under {point.Name} at {at}");
            Assert.True(MathF.Abs(ground.Point.Y - at.Y) < 0.1f, $"{point.Name} at {at}, ground at {ground.Point}");
        }
    }

    [Fact]
    public void AHeroWithoutHealthIsOfferedARevivalThatNoVideoCanAnswer()
    {
        var player = PlayerManager.Instance!.Player!;
        var offer = GameManager.instance!.playerDeathRewardedPanel!;

        player.OnHit(DamageType.Bullet, null, 5000f, Vector3.Zero, Vector3.UnitX, 0f);
        // Checked before a step is run: the offer and the stopped time must come from the OnHit
        // call itself.
        Assert.True(offer.ActiveSelf);
        Assert.Equal(0f, _rt.Time.TimeScale);
        _rt.Step(0.02f);

        Assert.False(offer.ActiveSelf);
        Assert.True(player.Dead);
        Assert.Equal(1f, _rt.Time.TimeScale);
        Assert.True(GameManager.instance.cam!.Enabled);
        // 300 frames are 6 s of game time, enough for the whole death sequence up to the respawn.
        for (var i = 0; i < 300; i++)
            _rt.Step(0.02f);
        Assert.False(player.Dead);
        Assert.False(GameManager.instance.cam.Enabled);
        var hospital = PlayerDieManager.Instance!.HospitalRessurectPoint!.Transform.Position;
        Assert.True(Vector3.Distance(hospital, player.Transform.Position) < 0.05f, $"the hero woke at {player.Transform.Position}, not at the hospital's {hospital}");
    }

    [Fact]
    public void TheDeadPanelShowsOverTheGreyViewAndTheBlackBeforeTheRespawnLastsAboutASecond()
    {
        var player = PlayerManager.Instance!.Player!;
        var die = PlayerDieManager.Instance!;
        var panel = die.Links.DeadPanel!.GetComponent<UiFade>()!;
        var fade = GameManager.instance!.fadeinImg!;
        player.OnHit(DamageType.Bullet, null, 5000f, Vector3.Zero, Vector3.UnitX, 0f);
        _rt.Step(0.02f);

        // -1 means not seen yet, and each moment is stored only the first time. One that never
        // comes stays at -1 and fails its range check below.
        float blackSeconds = 0f, panelShownAt = -1f, respawnedAt = -1f, clearAgainAt = -1f;
        for (var t = 0.02f; t < 6f; t += 0.02f)
        {
            _rt.Step(0.02f);
            var fadeAlpha = fade.ActiveInHierarchy ? fade.GetComponent<UiFade>()!.Alpha : 0f;
            if (panelShownAt < 0f && panel.SceneObject.ActiveInHierarchy && panel.Alpha >= 1f)
                panelShownAt = t;
            // Adds up the fully black frames, so the allowed 0.3 to 1.1 s is about 15 to 55
            // frames.
            if (fadeAlpha >= 0.99f)
                blackSeconds += 0.02f;
            if (respawnedAt < 0f && !player.Dead)
                respawnedAt = t;
            // Waits for the respawn first, because the fade is also clear before the black begins.
            if (respawnedAt >= 0f && clearAgainAt < 0f && fadeAlpha <= 0f)
                clearAgainAt = t;
        }

        Assert.InRange(panelShownAt, 0f, 0.5f);
        Assert.True(GameManager.instance.cam!.Enabled == false && respawnedAt > 2f, $"respawned at {respawnedAt} s");
        Assert.InRange(blackSeconds, 0.3f, 1.1f);
        Assert.InRange(clearAgainAt - respawnedAt, 0f, 0.7f);
        Assert.False(die.Links.DeadPanel!.ActiveSelf);
    }

    [Fact]
    public void TheUpgradeScreenPausesTheGameWhileItIsOpen()
    {
        var view = SceneObject.FindObjectOfType<UpgradeScreenView>()!;

        view.Toggle();
        Assert.Equal(0f, _rt.Time.TimeScale);
        view.Toggle();
        Assert.Equal(1f, _rt.Time.TimeScale);
    }
}
