using Engine;

namespace Game.Traffic;

/// <summary>
/// Switches one junction's lamps and the blockers that stop traffic through Red, Yellow and Green,
/// walking the colours up and then down again. It keeps time from the game clock, so lights with
/// the same times and order stay in step, and one switched off and on resumes where the cycle is.
/// </summary>
public sealed class TrafficLight : Behaviour
{
    public const string TrafficObstaclesLayerName = "TrafficPseudoObstacles";

    private static readonly RuntimeSlot<bool> IsDebugSlot = new();

    /// <summary>Draws the blockers of every light in the debug view.</summary>
    public static bool IsDebug
    {
        get => IsDebugSlot.Value;
        set => IsDebugSlot.Value = value;
    }

    /// <summary>Which end of the walk the cycle starts from; crossing directions of a junction take opposite values.</summary>
    public bool RedFirst;

    /// <summary>One entry per colour in colour order (Red, Yellow, Green), so an entry's index is its colour.</summary>
    public LightObjects[] LightAndObjects = [];

    private float lastSignalChangeTime;
    private TrafficLightColor currentTrafficLight = TrafficLightColor.Red;
    private float currentSignalLength;
    private bool redPhase;
    private float cycleTime;
    private bool prepared;
    private bool stopped;

    public TrafficLightColor CurrentColor => currentTrafficLight;

    /// <summary>Seconds the current colour still shows.</summary>
    public float TimeLeft => MathF.Max(0f, lastSignalChangeTime + currentSignalLength - Runtime.Current.Time.Time);

    public enum TrafficLightColor
    {
        None = -1,
        Red = 0,
        Yellow = 1,
        Green = 2,
    }

    protected override void OnCreate() => Prepare();

    protected override void OnEnable()
    {
        Prepare();
        if (prepared)
            Resume();
    }

    protected override void OnPhysicsStep()
    {
        // A light built in code gets its entries after it was enabled; it starts on its first step.
        if (!prepared)
        {
            OnEnable();
            return;
        }
        if (!stopped && Runtime.Current.Time.Time >= lastSignalChangeTime + currentSignalLength)
            NextSignal();
    }

    // The colour of this moment of the game clock's cycle, with only its time left.
    private void Resume()
    {
        if (stopped)
        {
            ActivateLight(LightAndObjects[0].TrafficLight);
            return;
        }
        var now = Runtime.Current.Time.Time;
        var n = MathF.Floor(now / cycleTime);
        var phase = now - n * cycleTime;
        var even = (long)n % 2 == 0;
        var color = CalculateCurrentColor(phase, even, out var signalLength, out redPhase);
        ActivateLight(color);
        currentSignalLength = signalLength;
    }

    public TrafficLightColor CalculateCurrentColor(float phaseTime, bool evenCycle, out float signalLength, out bool localRedPhase)
    {
        var up = RedFirst ? evenCycle : !evenCycle;
        localRedPhase = up;
        var sum = 0f;
        var count = LightAndObjects.Length;
        for (var k = 0; k < count; k++)
        {
            var entry = LightAndObjects[up ? k : count - 1 - k];
            if (sum + entry.ActiveTime > phaseTime)
            {
                signalLength = entry.ActiveTime - (phaseTime - sum);
                return entry.TrafficLight;
            }
            sum += entry.ActiveTime;
        }
        // Rounding can leave the phase a hair past the sum: the walk's last colour, just ending.
        var last = LightAndObjects[up ? count - 1 : 0];
        signalLength = 0f;
        return last.TrafficLight;
    }

    public void NextSignal()
    {
        var next = CalculateNextLightIndex();
        if (next >= 0 && next < LightAndObjects.Length)
        {
            ActivateLight((TrafficLightColor)next);
            return;
        }
        redPhase = !redPhase;
        lastSignalChangeTime = Runtime.Current.Time.Time;
    }

    public int CalculateNextLightIndex() => (int)currentTrafficLight + (redPhase ? 1 : -1);

    public void ActivateLight(TrafficLightColor trafficLightType)
    {
        if (currentTrafficLight != TrafficLightColor.None)
            SetLightObjectsStatus(currentTrafficLight, false);
        currentSignalLength = SetLightObjectsStatus(trafficLightType, true);
        currentTrafficLight = trafficLightType;
        lastSignalChangeTime = Runtime.Current.Time.Time;
    }

    /// <summary>Switches the objects of the first entry of that colour; returns its time, 0 when there is no entry.</summary>
    public float SetLightObjectsStatus(TrafficLightColor trafficLightType, bool activate)
    {
        foreach (var entry in LightAndObjects)
        {
            if (entry.TrafficLight != trafficLightType)
                continue;
            foreach (var o in entry.Objects)
            {
                if (o.IsAlive())
                    o.SetActive(activate);
            }
            return entry.ActiveTime;
        }
        return 0f;
    }

    // The end colours are shown at the end of one walk and the start of the next, so each gets half
    // its time per walk. Done once, as soon as the entries are there.
    private void Prepare()
    {
        if (prepared || LightAndObjects.Length == 0)
            return;
        prepared = true;
        LightAndObjects[0].ActiveTime /= 2f;
        if (LightAndObjects.Length > 1)
            LightAndObjects[^1].ActiveTime /= 2f;
        cycleTime = 0f;
        foreach (var entry in LightAndObjects)
        {
            cycleTime += MathF.Max(0f, entry.ActiveTime);
            foreach (var o in entry.Objects)
            {
                if (o.IsAlive())
                    o.SetActive(false);
            }
        }
        if (cycleTime > 0f && float.IsFinite(cycleTime))
            return;
        stopped = true;
        Log.Warning($"TrafficLight {SceneObject.Name}: its colour times add up to {cycleTime}, so it keeps its first colour");
    }

    /// <summary>The lamps and blockers shown while one colour is on.</summary>
    public sealed class LightObjects
    {
        public TrafficLightColor TrafficLight;

        public float ActiveTime;

        public List<SceneObject> Objects = [];
    }
}
