using System.Numerics;
using Content.Ui;
using Engine;
using Game;
using Game.UI;

namespace Bench;

/// <summary>
/// The game scene's HUD at work: the minimap with 20 map icons, and a search marking the nearest
/// 10 of 200 pooled markers standing round the hero; beside it the same scene with the minimap,
/// the marks and the search switched off.
/// </summary>
public sealed class HudScene : FrameBenchmark.IFrameSubject
{
    public const int Icons = 20;
    public const int Pooled = 200;
    public const int Marks = 10;

    private readonly Runtime _runtime;
    private readonly MiniMapController? _map;

    public HudScene(bool hud = true)
    {
        _runtime = new Runtime();
        FrameBenchmark.LoadGameScene(_runtime);
        _runtime.Step(FrameBenchmark.FrameDt);
        var hub = GameManager.instance!;
        _map = hub.minimap;
        var start = hub.player!.Transform.Position;
        var template = new SceneObject("BenchMarker");
        template.SetActive(false);
        template.AddComponent<BenchMarker>();
        var pool = PoolManager.Instance;
        pool.InitPoolingPrefab(template, Pooled);
        for (var i = 0; i < Pooled; i++)
        {
            var at = start + new Vector3(-30f + i % 20 * 3f, 0f, 10f + i / 20 * 6f);
            var marker = pool.GetFromPool(template, at, Quaternion.Identity)!;
            if (_map is not null && _map.IconCount < Icons)
                GameHud.Mark(marker, GameHud.VehicleIcon, 10f);
        }
        if (!hud)
        {
            _map?.SceneObject.SetActive(false);
            UIMarkManager.Instance?.SceneObject.SetActive(false);
            return;
        }
        var search = new SceneObject("SearchProcessing_Bench").AddComponent<SearchProcessing>();
        search.process = new SearchProcess<BenchMarker> { countMarks = Marks, markType = "Kill" };
        search.Init();
    }

    public string Summary => $"{_map?.IconCount} map icons, {UIMarkManager.Instance?.ShownCount} marks shown";

    public void Enter() => _runtime.MakeCurrent();

    public void Frame(float dt) => _runtime.Step(dt);

    public void Dispose() => _runtime.Dispose();

    /// <summary>What the bench's search looks for.</summary>
    public sealed class BenchMarker : Behaviour
    {
    }
}
