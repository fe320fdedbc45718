using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;
using Game.Character;
using Game.Traffic;
using KeyboardKey = Raylib_cs.KeyboardKey;

namespace Game.Missions;

/// <summary>
/// A debug tool for laying out a race track in the running game, in debug builds only: F9 shows
/// it. It draws the track's checkpoints in driving order as posts joined by a line, appends one
/// where the hero stands (Insert), takes the last one back (Ctrl+Z), clears the last one's road
/// links and logs the node table in the form the race table is written in (F10).
/// </summary>
public sealed class RaceTrackTool : Behaviour
{
    public const KeyboardKey ToggleKey = KeyboardKey.F9;
    public const KeyboardKey AppendKey = KeyboardKey.Insert;
    public const KeyboardKey PrintKey = KeyboardKey.F10;
    public const string NodeName = "RaceNode";

    // A new checkpoint takes the road point nearest to it within this reach.
    public const float RoadPointReach = 15f;
    public const float PostHeight = 2.5f;

    private static readonly Colour LineColour = new(1f, 0.45f, 0.1f);

    /// <summary>The track edited; the running race's, else the scene's first, when unset.</summary>
    public RaceTrackPointClick? Track;

    /// <summary>The road graph's authoring points a new checkpoint is tied to (none: untied).</summary>
    public IReadOnlyList<Node> RoadPoints = [];

    public bool Shown { get; set; }

    private LineRenderer? line;
    private Vector3[] points = [];
    private string label = "";
    private int labelCount = -1;
    private RaceTrackPointClick? labelTrack;

    /// <summary>Whether the tool may show at all: never outside a debug build.</summary>
    public static bool Allowed => Runtime.Current.Application.IsDebugBuild;

    public RaceTrackPointClick? EditedTrack()
    {
        if (Track.IsAlive())
            return Track;
        if (RaceManager.InstanceOrNull?.currentRace?.raceCheckPoints is { } running && running.IsAlive())
            return running;
        return SceneObject.FindObjectOfType<RaceTrackPointClick>(true);
    }

    /// <summary>Appends a checkpoint where the hero stands, tied to the nearest road point in reach; null without a hero or a track.</summary>
    public SceneObject? AppendAtHero()
    {
        var track = EditedTrack();
        var hero = PlayerManager.Instance?.Player;
        if (!track.IsAlive() || !hero.IsAlive())
            return null;
        var parent = track.Transform.Find(RaceTrackPointClick.NodesParentName);
        if (parent is null)
        {
            parent = new SceneObject(RaceTrackPointClick.NodesParentName).Transform;
            parent.SetParent(track.Transform, false);
        }
        var list = track.GetRaceNodesList();
        var node = new SceneObject(NodeName + list.Count.ToString(CultureInfo.InvariantCulture));
        node.Transform.SetParent(parent, false);
        node.Transform.Position = hero.Transform.Position;
        node.AddComponent<RaceNodeMarker>().Node = NearestRoadPoint(node.Transform.Position);
        list.Add(node);
        track.SetRaceNode(node);
        return node;
    }

    /// <summary>The track's checkpoints as the race table writes them: one (x, z) pair a line.</summary>
    public static string NodeTable(RaceTrackPointClick track)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{track.Name}: {track.GetRaceNodesList().Count} checkpoints");
        foreach (var node in track.GetRaceNodesList())
        {
            if (!node.IsAlive())
                continue;
            var p = node.Transform.Position;
            text.Append('\n').Append(CultureInfo.InvariantCulture, $"new({p.X:F1}f, {p.Z:F1}f),");
        }
        return text.ToString();
    }

    protected override void OnUpdate()
    {
        var input = Runtime.Current.Input;
        if (Allowed && input.GetKeyDown(ToggleKey))
            Shown = !Shown;
        var track = Allowed && Shown ? EditedTrack() : null;
        if (!track.IsAlive())
        {
            if (line.IsAlive())
                line.SceneObject.SetActive(false);
            return;
        }
        var overlay = DebugOverlay.Current;
        overlay.Label(Label(track));
        var control = input.GetKey(KeyboardKey.LeftControl) || input.GetKey(KeyboardKey.RightControl);
        if (overlay.Button("Append at hero (Insert)") || input.GetKeyDown(AppendKey))
            AppendAtHero();
        if (overlay.Button("Undo (Ctrl+Z)") || (control && input.GetKeyDown(KeyboardKey.Z)))
            track.CtrlZ();
        if (overlay.Button("Clear last links"))
            track.ClearLastLinks();
        if (overlay.Button("Log node table (F10)") || input.GetKeyDown(PrintKey))
            Log.Info(NodeTable(track));
        Draw(track);
    }

    // PERF: the label is rebuilt only when the track or its size changes.
    private string Label(RaceTrackPointClick track)
    {
        var count = track.GetRaceNodesList().Count;
        if (count != labelCount || track != labelTrack)
        {
            (labelCount, labelTrack) = (count, track);
            label = string.Create(CultureInfo.InvariantCulture, $"Race track {track.Name}: {count} checkpoints");
        }
        return label;
    }

    // Each checkpoint a post, joined in driving order along the ground; the buffer grows only with the track.
    private void Draw(RaceTrackPointClick track)
    {
        var nodes = track.GetRaceNodesList();
        if (points.Length < nodes.Count * 3)
            points = new Vector3[Math.Max(nodes.Count * 3, 24)];
        var n = 0;
        foreach (var node in nodes)
        {
            if (!node.IsAlive())
                continue;
            var p = node.Transform.Position;
            points[n++] = p;
            points[n++] = p + new Vector3(0f, PostHeight, 0f);
            points[n++] = p;
        }
        if (!line.IsAlive())
        {
            var obj = new SceneObject("RaceTrackToolLine");
            obj.Transform.SetParent(Transform, false);
            line = obj.AddComponent<LineRenderer>();
            line.Width = 0.15f;
            line.Colour = LineColour;
        }
        line.SceneObject.SetActive(n > 1);
        line.SetPositions(points.AsSpan(0, n));
    }

    private Node? NearestRoadPoint(Vector3 at)
    {
        Node? best = null;
        var bestDistance = RoadPointReach;
        foreach (var node in RoadPoints)
        {
            var d = Vector3.Distance(node.Position, at);
            if (d <= bestDistance)
                (best, bestDistance) = (node, d);
        }
        return best;
    }
}
