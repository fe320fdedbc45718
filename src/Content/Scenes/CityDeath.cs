using System.Numerics;
using Content.Ui;
using Engine;
using Game;
using Game.Character;
using Game.Traffic;

namespace Content.Scenes;

/// <summary>
/// The hero's death in the city: the game manager with the death screen on the game camera, the
/// help offers, and the death manager with its respawn points (the hospital's forecourt, the police
/// station's door and a point on every pier, away from its tip).
/// </summary>
public static class CityDeath
{
    public const string PortRespawnName = "Respawn point";

    /// <summary>How far in from a pier's tip a drowned hero is put back on its feet.</summary>
    public const float PierInset = 6f;

    /// <summary>How dark the screen turns before the respawn.</summary>
    public const float BlackScreenLevel = 0.6f;

    public static PlayerDieManager AddTo(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var gameManager = GameManager.instance;
        if (!gameManager.IsAlive())
            gameManager = new SceneObject(nameof(GameManager)).AddComponent<GameManager>();
        if (!HelpfullAdsManager.Instance.IsAlive())
            new SceneObject(nameof(HelpfullAdsManager)).AddComponent<HelpfullAdsManager>();

        var screen = DeathScreen.AddTo(gameManager, camera);
        screen.DeclineButton.OnClick.AddListener(gameManager.ShowPlayerHealthInterstatialVideo);
        // Taking the offer plays the rewarded video; its reward heals the hero.
        screen.AcceptButton.OnClick.AddListener(gameManager.ShowPlayerHealthRewardedVideo);

        var die = new SceneObject(nameof(PlayerDieManager)).AddComponent<PlayerDieManager>();
        die.Links.DeadPanel = screen.DeadPanel;
        die.Links.BlackScreen = screen.BlackScreen;
        die.Links.DeadMessageText = screen.DeadMessageText;
        die.BlackScreenLevel = BlackScreenLevel;
        die.HospitalRessurectPoint = SpawnPoint(CityLandmarkKind.Hospital);
        die.PoliceRessurectPoint = SpawnPoint(CityLandmarkKind.PoliceStation);
        die.Ports = PortPoints();
        if (die.Ports.Length == 0)
            Log.Warning("The city has no port: a drowned hero wakes at the hospital");
        DumpDeaths(die, screen);
        return die;
    }

    /// <summary>Whatever falls out of the world comes back at the nearest of the hero's respawn points.</summary>
    public static LostBodyRescue AddRescue(PlayerDieManager die, float lostBelowHeight)
    {
        var rescue = die.SceneObject.AddComponent<LostBodyRescue>();
        rescue.LostBelowHeight = lostBelowHeight;
        var points = new List<Transform>();
        foreach (var p in (SceneObject?[])[die.HospitalRessurectPoint, die.PoliceRessurectPoint, .. die.Ports])
        {
            if (p.IsAlive())
                points.Add(p.Transform);
        }
        rescue.Points = [.. points];
        return rescue;
    }

    // The dump's "death": how often the hero died and got up again, when it last died and where it
    // last woke, and what the death screen shows (the dead panel's and the fade's opacity, 0 when hidden).
    private static void DumpDeaths(PlayerDieManager die, DeathScreenParts screen)
    {
        var deaths = 0;
        var respawns = 0;
        float? diedAt = null;
        string? lastPoint = null;
        die.PlayerDiedEvent += time =>
        {
            deaths++;
            diedAt = time;
        };
        die.PlayerResurrectEvent += _ =>
        {
            respawns++;
            lastPoint = NearestPointName(die);
        };
        StateDump.Current.Set("death", () => new Dictionary<string, object?>
        {
            ["deaths"] = deaths,
            ["respawns"] = respawns,
            ["lastRespawnPoint"] = lastPoint,
            ["lastDeathTime"] = diedAt,
            ["deadPanel"] = Shown(screen.DeadPanel),
            ["fade"] = Shown(screen.FadeImage),
        });
    }

    private static float Shown(SceneObject part) =>
        part.IsAlive() && part.ActiveInHierarchy ? part.GetComponent<UiFade>()?.Alpha ?? 1f : 0f;

    private static string? NearestPointName(PlayerDieManager die)
    {
        var player = die.player;
        if (!player.IsAlive())
            return null;
        var at = player.Transform.Position;
        SceneObject? nearest = null;
        var best = float.MaxValue;
        foreach (var point in (SceneObject?[])[die.HospitalRessurectPoint, die.PoliceRessurectPoint, .. die.Ports])
        {
            if (!point.IsAlive())
                continue;
            var d = Vector3.DistanceSquared(point.Transform.Position, at);
            if (d < best)
            {
                best = d;
                nearest = point;
            }
        }
        if (nearest is null)
            return null;
        var parent = nearest.Transform.Parent;
        return parent is null ? nearest.Name : parent.Name + "/" + nearest.Name;
    }

    private static SceneObject? SpawnPoint(CityLandmarkKind kind)
    {
        var landmark = CityLandmark.Find(kind);
        var spawn = landmark.IsAlive() ? landmark.SpawnPoint : null;
        if (spawn is null)
            Log.Warning($"The city has no {kind} to respawn the hero at");
        return spawn?.SceneObject;
    }

    // A port's own spawn point is on the water, for boats; the hero wakes on the pier's deck instead.
    private static SceneObject[] PortPoints()
    {
        var points = new List<SceneObject>();
        foreach (var landmark in SceneObject.FindObjectsOfType<CityLandmark>())
        {
            if (landmark.Kind != CityLandmarkKind.Port)
                continue;
            var point = new SceneObject(PortRespawnName);
            point.Transform.SetParent(landmark.Transform, false);
            point.Transform.Position = landmark.Transform.Position + new Vector3(0f, 0f, PierInset);
            point.Transform.Rotation = Mathx.Euler(0f, 180f, 0f);
            points.Add(point);
        }
        return [.. points];
    }
}
