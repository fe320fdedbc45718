using System.Diagnostics;
using System.Text.RegularExpressions;
using Engine;

namespace Game;

/// <summary>
/// Times a pass of text work on every physics step; the score is 100 less twice the mean pass in
/// milliseconds. It measures the machine, so it reads a real clock (tests give it their own).
/// </summary>
public sealed partial class CPUTest : PerformanceTest
{
    public const float point = 0.27f;
    public const float MaxLeadTime = 50f;

    public float count = 100f;
    public float timer;
    public double time;
    public double t;
    public double absLeadTime;
    public readonly List<double> results = [];
    public bool isInit;

    /// <summary>Milliseconds from some fixed moment.</summary>
    public Func<double> Clock { get; set; } = static () => Stopwatch.GetTimestamp() * 1000.0 / Stopwatch.Frequency;

    /// <summary>What standard input already holds, read without waiting.</summary>
    public Func<string> ReadInput { get; set; } = ReadWaitingInput;

    public override void Init()
    {
        timer = DetectingTime;
        t = 0;
        absLeadTime = 0;
        isInit = true;
    }

    public override void EndTesting()
    {
        Result = (float)(100.0 - 2.0 * absLeadTime);
        Log.Info("CPU test result: " + Result);
        CallEndTestingEvent(Result, this);
    }

    protected override void OnPhysicsStep()
    {
        if (IsEnd || !isInit)
            return;
        time = Clock();
        var passes = (int)(count * point);
        for (var i = 0; i < passes; i++)
        {
            var text = Strip(ReadInput());
            _ = Task.Run(() => Replace(text));
            _ = Variants.variantsCopy();
        }
        t = Clock() - time;
        results.Add(t);
        absLeadTime = results.Average();
        timer -= Runtime.Current.Time.FixedDeltaTime;
        if (timer <= 0f)
        {
            isInit = false;
            EndTesting();
        }
    }

    /// <summary>Drops every line starting with '>' and every other line break.</summary>
    public static string Strip(string input) => HeaderLines().Replace(input, string.Empty).Replace("\n", string.Empty, StringComparison.Ordinal);

    private static int Replace(string text)
    {
        text = Regex.Replace(text, "tHa[Nt]", "<4>");
        text = Regex.Replace(text, "aND|caN|Ha[DS]|WaS", "<3>");
        text = Regex.Replace(text, "a[NSt]|BY", "<2>");
        text = Regex.Replace(text, "<[^>]*>", "|");
        text = Regex.Replace(text, "\\|[^|][^|]*\\|", "-");
        return text.Length;
    }

    // Never blocks: a terminal or a closed input gives nothing.
    private static string ReadWaitingInput()
    {
        try
        {
            if (!Console.IsInputRedirected)
                return string.Empty;
            var input = Console.OpenStandardInput();
            return input.CanSeek && input.Length > input.Position ? new StreamReader(input).ReadToEnd() : string.Empty;
        }
        catch (Exception e) when (e is IOException or NotSupportedException or InvalidOperationException)
        {
            return string.Empty;
        }
    }

    [GeneratedRegex("^>.*(\n|$)", RegexOptions.Multiline)]
    private static partial Regex HeaderLines();
}
