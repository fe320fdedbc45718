using System.Diagnostics;
using Engine;

namespace Bench;

/// <summary>
/// The headless frame benchmark: steps a scenario at a fixed 1/60 s and reports median and worst
/// milliseconds per frame, allocated bytes per frame and peak working set, beside the same figures
/// for the scenario's bare baseline.
/// </summary>
public static partial class FrameBenchmark
{
    private const float Dt = 1f / 60f;

    /// <summary>The step every scenario runs at.</summary>
    public const float FrameDt = Dt;

    /// <summary>A scenario: what to step, how long, and the bare baseline its figures stand beside.</summary>
    public sealed record Scenario(Func<IFrameSubject> Make, string BaselineName, Func<IFrameSubject> Baseline)
    {
        public int WarmupFrames { get; init; } = 120;

        public int MeasuredFrames { get; init; } = 600;

        /// <summary>
        /// Measured in two phases instead: the first frames after the load (everything awake), then,
        /// once the subject says it has settled, as many again; frames in between are stepped untimed.
        /// </summary>
        public Phases? Phased { get; init; }

        /// <summary>More subjects measured in turn with the first, each reported beside the same baseline.</summary>
        public IReadOnlyList<(string Name, Func<IFrameSubject> Make)> Also { get; init; } = [];
    }

    /// <summary>
    /// Frame counts of a two-phase scenario; what of a subject has not settled by SettleWithin frames
    /// is put to sleep, and reported. The backdrop, where there is one, is what the scenario stands on (the city
    /// with its hero) stepped alone for as many frames, so its share of our figures can be told apart.
    /// </summary>
    public sealed record Phases(int AwakeFrames, int SettledFrames, int SettleWithin)
    {
        public Func<IFrameSubject>? Backdrop { get; init; }
    }

    /// <summary>One thing stepped frame by frame.</summary>
    public interface IFrameSubject : IDisposable
    {
        void Frame(float dt);

        /// <summary>The Jitter2 settings the subject's props run with, where it has props.</summary>
        JitterSettings? Physics => null;

        /// <summary>The Jitter2 world the subject steps, where it has one.</summary>
        Jitter2.World? Native => null;

        /// <summary>True once everything that fell has come to rest, for two-phase scenarios.</summary>
        bool Settled => false;

        /// <summary>Puts to sleep what has not come to rest by itself; returns how many bodies were still awake.</summary>
        int PutToSleep() => 0;

        /// <summary>
        /// Milliseconds the frames since the last call spent in our physics layer's step, where the
        /// subject is a runtime whose layer is timed; a bare world's frames are all physics.
        /// </summary>
        double? TakePhysicsMilliseconds() => null;

        /// <summary>
        /// Makes the subject's runtime the current one, before its frame is measured: the game runs one
        /// runtime, and the switch between subjects taking turns (which allocates) is no cost of its frames.
        /// </summary>
        void Enter()
        {
        }

        /// <summary>What the subject did while measured, where that is worth checking (how far the hero walked).</summary>
        string? Summary => null;
    }

    public static readonly IReadOnlyDictionary<string, Scenario> Scenarios = new Dictionary<string, Scenario>
    {
        ["empty"] = new(() => new RuntimeSubject(new Runtime()), "empty", () => new RuntimeSubject(new Runtime())),
        ["behaviours"] = new(() => new RuntimeSubject(Behaviours()), "empty", () => new RuntimeSubject(new Runtime())),
        ["game"] = new(() => new RuntimeSubject(GameScene()), "empty", () => new RuntimeSubject(new Runtime())),
        ["ads"] = AdsScenario(),
        ["rope"] = new(() => new RopeScene(), "game", () => new RuntimeSubject(GameScene())),
        // Driven, and beside them the same cars parked, which fall asleep on their wheels.
        ["cars"] = new(() => new CarsScene(), "game", () => new RuntimeSubject(GameScene()))
        {
            Also = [($"{CarsScene.Cars} parked cars", () => new CarsScene(driven: false))],
        },
        // The take-off (the capsule shrinking to its flight height) is left to the warm-up: the
        // figures are those of steady flight.
        ["flying"] = new(() => new RuntimeSubject(FlyingScene.Create()), "game", () => new RuntimeSubject(GameScene()))
        {
            WarmupFrames = 600,
        },
        // The whole game: what the game scene has and everything the game puts in it, for 100 s of play.
        ["city"] = new(() => new WholeCity.Subject(), "game", () => new RuntimeSubject(GameScene()))
        {
            MeasuredFrames = 6000,
        },
        // Ten rockets a second burst among 300 props, 20 dummies and 10 parked cars for 50 s.
        ["blasts"] = new(() => new BlastsScene(), "game", () => new RuntimeSubject(GameScene()))
        {
            WarmupFrames = 600,
            MeasuredFrames = 3000,
        },
        // One vehicle of every kind driven among thirty parked ones, for 50 s.
        ["vehicles"] = new(() => new VehiclesScene(), "game", () => new RuntimeSubject(GameScene()))
        {
            MeasuredFrames = 3000,
        },
        // Thirty cars and thirty walkers of the traffic round the hero's start, for 50 s.
        ["traffic"] = new(() => new TrafficScene(), "game", () => new RuntimeSubject(GameScene()))
        {
            MeasuredFrames = 3000,
        },
        // The downtown circuit: four opponents on their autopilots lapping the block for 50 s.
        ["race"] = new(() => new RaceScene(), "game", () => new RuntimeSubject(GameScene()))
        {
            MeasuredFrames = 3000,
        },
        // Thirty police cars chasing the hero's car through the city for 50 s.
        ["chase"] = new(() => new ChaseScene(), "game", () => new RuntimeSubject(GameScene()))
        {
            MeasuredFrames = 3000,
        },
        // Forty armed fighters of two hostile sides go at each other and at the hero for 50 s.
        ["brawl"] = new(() => new BrawlScene(), "game", () => new RuntimeSubject(GameScene()))
        {
            MeasuredFrames = 3000,
        },
        // The minimap with 20 icons and a search marking the nearest 10 of 200 pooled markers, for 50 s.
        ["hud"] = new(() => new HudScene(), "game without the map and marks", () => new HudScene(hud: false))
        {
            MeasuredFrames = 3000,
        },
        // The shop open on the jacket in its preview room, the figure spinning and the camera gliding, for 50 s.
        ["shoproom"] = new(() => new ShopRoomScene(), "game", () => new RuntimeSubject(GameScene()))
        {
            MeasuredFrames = 3000,
        },
        // A timed collect mission marking the nearest gang members, its countdown and the arrow, for 50 s.
        ["missions"] = new(() => new MissionsScene(), "game", () => new RuntimeSubject(GameScene()))
        {
            MeasuredFrames = 3000,
            Also = [($"{MissionsScene.GangMembers} gang members, no mission", () => new MissionsScene(mission: false))],
        },
        // The props fall for the first second and then are blown apart every 2 s: only the load
        // frame is left out, so the figures hold the first impacts; allocation is also given for
        // the frames after the first fifth.
        ["props"] = new(() => new PropsSubject(PropsScene.Create()), "bare Jitter2", () => new BareSubject(new BareJitterProps(JitterSettings.OfOurLayer())))
        {
            WarmupFrames = 1,
            MeasuredFrames = 3000,
        },
        // The same props as the city's loose ones: static until the first charge knocks them loose.
        ["pdo-props"] = new(() => new PropsSubject(PdoPropsScene.Create()), "bare Jitter2", () => new BareSubject(new BareJitterProps(JitterSettings.OfOurLayer())))
        {
            WarmupFrames = 1,
            MeasuredFrames = 3000,
        },
        // 500 pickups turning up the street from the start, against the game scene alone.
        ["pickups"] = new(() => new RuntimeSubject(PickupsScene.Create()), "game", () => new RuntimeSubject(GameScene()))
        {
            MeasuredFrames = 3000,
        },
        // The crowd falls 10 m across itself: the first 5 s after the load frame, all awake, and 10 s
        // once every limb sleeps. The physics repeats from process to process, so the last limbs
        // fall asleep at the same frame in every run; what still trembles after 60 s (a heap that
        // keeps trembling) is put to sleep in both worlds alike.
        ["ragdolls"] = new(() => new RagdollsSubject(RagdollsScene.Create()), "bare Jitter2", () => new BareRagdollsSubject(new BareJitterRagdolls(JitterSettings.OfOurLayer())))
        {
            WarmupFrames = 1,
            Phased = new Phases(300, 600, 3600) { Backdrop = () => new BackdropSubject(GameScene()) },
        },
    };

    public static int Run(string scenario)
    {
        if (!Scenarios.TryGetValue(scenario, out var s))
        {
            Console.Error.WriteLine($"unknown scenario '{scenario}'; known: {string.Join(", ", Scenarios.Keys)}");
            return 2;
        }
        if (s.Phased is { } phases)
            return RunPhased(scenario, s, phases);
        var makes = new List<Func<IFrameSubject>> { s.Baseline, s.Make };
        foreach (var (_, make) in s.Also)
            makes.Add(make);
        var results = MeasureInterleaved(s, makes);
        var baseline = results[0];
        var ours = results[1];
        Console.Error.WriteLine(Format(scenario, ours));
        for (var i = 0; i < s.Also.Count; i++)
            Console.Error.WriteLine(Format(s.Also[i].Name, results[i + 2]));
        Console.Error.WriteLine(Format($"{s.BaselineName} (baseline)", baseline));
        Console.Error.WriteLine(Ratio(scenario, ours, s.BaselineName, baseline));
        for (var i = 0; i < s.Also.Count; i++)
            Console.Error.WriteLine(Ratio(s.Also[i].Name, results[i + 2], s.BaselineName, baseline));
        if (ours.PhysicsMedian is { } layer)
            Console.Error.WriteLine($"our physics layer's step alone: median {layer:F3} ms (ratio {layer / baseline.Median:F2})");
        if (ours.Summary is { } summary)
            Console.Error.WriteLine($"{scenario}: {summary}");
        if (ours.Physics is null && baseline.Physics is null)
            return 0;
        return CompareSettings(scenario, ours.Physics, baseline.Physics);
    }

    private static int CompareSettings(string scenario, JitterSettings? ours, JitterSettings? baseline)
    {
        Console.Error.WriteLine($"Jitter2 settings, {scenario}: {ours}");
        Console.Error.WriteLine($"Jitter2 settings, baseline: {baseline}");
        if (ours == baseline)
            return 0;
        Console.Error.WriteLine("the baseline does not run with our settings: the ratio is not fair");
        return 1;
    }

    private static string Ratio(string name, Result subject, string baselineName, Result baseline) =>
        $"ratio of medians, {name} / {baselineName}: {subject.Median / baseline.Median:F2}";

    private static string Format(string name, Result r) =>
        $"{name,-22} median {r.Median:F3} ms  worst {r.Worst:F3} ms  allocated {r.BytesPerFrame:F0} B/frame "
        + $"({r.SettledBytesPerFrame:F0} B/frame settled, {r.SettledBytes} B in all{InsideStep(r)})  peak working set {r.PeakWorkingSet / (1024 * 1024)} MiB";

    private static string InsideStep(Result r) =>
        r.SettledInsideStep is { } inside ? $", {inside} B of it inside Jitter2's World.Step" : "";

    private readonly record struct Result(double Median, double Worst, double BytesPerFrame, double SettledBytesPerFrame, long SettledBytes, long? SettledInsideStep, double? PhysicsMedian, long PeakWorkingSet, JitterSettings? Physics, string? Summary);

    private static Runtime Behaviours()
    {
        var rt = new Runtime();
        for (var i = 0; i < 1000; i++)
            new SceneObject($"o{i}").AddComponent<Spinner>();
        return rt;
    }

    private static Runtime GameScene()
    {
        var rt = new Runtime();
        WithoutTimedBreaks();
        FrameBenchmark.LoadGameScene(rt);
        return rt;
    }

    private sealed class RuntimeSubject(Runtime runtime) : IFrameSubject
    {
        public void Enter() => runtime.MakeCurrent();

        public void Frame(float dt) => runtime.Step(dt);

        public void Dispose() => runtime.Dispose();
    }

    /// <summary>The props scene, whose settings are read from one of the dropped props.</summary>
    private sealed class PropsSubject(Runtime runtime) : IFrameSubject
    {
        private readonly LayerStepTimer _layer = new(runtime, PhysicsWorld.Current);

        public double? TakePhysicsMilliseconds() => _layer.TakeMilliseconds();

        public JitterSettings Physics => JitterSettings.Read(PhysicsWorld.Current.Native, SceneObject.Find("Bench prop 0")!.GetComponent<Rigidbody>()!);

        public Jitter2.World Native => PhysicsWorld.Current.Native;

        public void Frame(float dt) => runtime.Step(dt);

        public void Dispose() => runtime.Dispose();
    }

    /// <summary>The ragdolls scene, whose settings are read from the first ragdoll's hips; settled once every limb sleeps.</summary>
    private sealed class RagdollsSubject : IFrameSubject
    {
        private readonly Runtime _runtime;
        private readonly Rigidbody[] _limbs;
        private readonly LayerStepTimer _layer;

        public RagdollsSubject(Runtime runtime)
        {
            _runtime = runtime;
            _layer = new LayerStepTimer(runtime, PhysicsWorld.Current);
            var limbs = new List<Rigidbody>();
            for (var i = 0; i < RagdollDrop.Count; i++)
                limbs.AddRange(SceneObject.Find($"Bench ragdoll {i}")!.GetComponentsInChildren<Rigidbody>());
            _limbs = [.. limbs];
        }

        public JitterSettings Physics => JitterSettings.Read(PhysicsWorld.Current.Native,
            HumanoidRig.FindBone(SceneObject.Find("Bench ragdoll 0")!.Transform, HumanBone.Hips)!.GetComponent<Rigidbody>()!);

        public Jitter2.World Native => PhysicsWorld.Current.Native;

        public bool Settled
        {
            get
            {
                foreach (var limb in _limbs)
                {
                    if (!limb.IsSleeping)
                        return false;
                }
                return true;
            }
        }

        public double? TakePhysicsMilliseconds() => _layer.TakeMilliseconds();

        public int PutToSleep()
        {
            var awake = 0;
            foreach (var limb in _limbs)
            {
                if (limb.IsSleeping)
                    continue;
                limb.Velocity = System.Numerics.Vector3.Zero;
                limb.AngularVelocity = System.Numerics.Vector3.Zero;
                limb.Sleep();
                awake++;
            }
            return awake;
        }

        public void Frame(float dt) => _runtime.Step(dt);

        public void Dispose() => _runtime.Dispose();
    }

    /// <summary>A scene stepped for its own cost beside a scenario built on it; it has nothing to settle.</summary>
    private sealed class BackdropSubject(Runtime runtime) : IFrameSubject
    {
        public bool Settled => true;

        public void Frame(float dt) => runtime.Step(dt);

        public void Dispose() => runtime.Dispose();
    }

    private sealed class BareRagdollsSubject(BareJitterRagdolls world) : IFrameSubject
    {
        public JitterSettings Physics => world.Settings;

        public Jitter2.World Native => world.World;

        public bool Settled => world.Settled;

        public int PutToSleep() => world.PutToSleep();

        public void Frame(float dt) => world.Frame(dt);

        public void Dispose() => world.Dispose();
    }

    private sealed class BareSubject(BareJitterProps world) : IFrameSubject
    {
        public JitterSettings Physics => world.Settings;

        public Jitter2.World Native => world.World;

        public void Frame(float dt) => world.Frame(dt);

        public void Dispose() => world.Dispose();
    }

    private sealed class Spinner : Behaviour
    {
        protected override void OnUpdate() => Transform.Rotate(System.Numerics.Vector3.UnitY, 1f);

        protected override void OnPhysicsStep() => Transform.LocalPosition += System.Numerics.Vector3.UnitX * 0.001f;
    }
}
