using System.Numerics;
using Content.Ui;
using Engine;
using Game;
using Game.Character;

namespace Content.Scenes;

/// <summary>
/// The game's screens on their own over a small coloured scene: the upgrade screen (U or its
/// button opens it) and the death screen (K shows and hides it). On a throwaway save the hero is raised to
/// level 20 with three points whenever it has none to spend, so every button can be tried.
/// </summary>
public static class ScreensDemoScene
{
    public const string Name = "Screens";
    public const string DumpKey = "upgradeScreen";
    public const string DeathDumpKey = "deathScreen";
    private const int DemoLevel = 20;
    private const int DemoPoints = 3;

    public static void Build(Scene scene)
    {
        GameServices.AddTo(scene);
        Shape(PrimitiveKind.Plane, new Vector3(0f, 0f, 4f), new Vector3(3f, 1f, 3f), new Colour(0.36f, 0.52f, 0.32f));
        Shape(PrimitiveKind.Box, new Vector3(3f, 1f, 6f), new Vector3(2f, 2f, 2f), new Colour(0.85f, 0.15f, 0.12f));
        Shape(PrimitiveKind.Sphere, new Vector3(-3f, 1f, 6f), new Vector3(2f, 2f, 2f), new Colour(0.2f, 0.45f, 0.95f));

        var cameraObj = new SceneObject("Main Camera");
        cameraObj.Transform.Position = new Vector3(0f, 5f, -6f);
        cameraObj.Transform.LookAt(new Vector3(0f, 0.5f, 5f));
        var camera = cameraObj.AddComponent<Camera>();
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Mathx.Euler(50f, 30f, 0f);
        sun.AddComponent<Light>().Intensity = 0.9f;

        // The demo hands out a level and points to try the buttons with: it plays on a throwaway
        // save, so a player's own progress is never touched by opening this scene.
        Runtime.Current.ReplaceStore(new MemoryKeyValueStore());
        if (PlayerInfoManager.UpgradePoints <= 0)
        {
            PlayerInfoManager.Level = Math.Max(PlayerInfoManager.Level, DemoLevel);
            PlayerInfoManager.UpgradePoints = DemoPoints;
        }

        var gameManager = new SceneObject(nameof(GameManager)).AddComponent<GameManager>();
        var death = DeathScreen.AddTo(gameManager, camera);
        var preview = death.Canvas.SceneObject.AddComponent<DeathScreenPreviewKey>();
        preview.Parts = death;
        var view = UpgradeScreen.AddTo();
        view.SceneObject.AddComponent<UpgradeScreenKey>().View = view;

        StateDump.Current.Set(DumpKey, () => view.IsAlive() ? Dump(view) : null);
        StateDump.Current.Set(DeathDumpKey, () => preview.IsAlive() ? new { shown = preview.Shown } : null);
    }

    private static object Dump(UpgradeScreenView view)
    {
        var spent = new Dictionary<string, int>();
        foreach (var stat in Enum.GetValues<StatsList>())
        {
            if (stat != StatsList.none)
                spent[stat.ToString()] = StatsManager.GetStat(stat);
        }
        return new { open = view.IsOpen, panel = view.SelectedPanel.ToString(), points = PlayerInfoManager.UpgradePoints, spent };
    }

    private static void Shape(PrimitiveKind kind, Vector3 position, Vector3 scale, Colour colour)
    {
        var obj = new SceneObject(kind.ToString());
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Primitive = kind;
        renderer.Colour = colour;
    }
}
