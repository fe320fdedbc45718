using Engine;

namespace Game.Vehicle;

// The speed readout while driving; the vehicle camera hands it the body to read. The unit, MPH or
// KM/H, is the player's setting.
public sealed class SpeedoMeter : Behaviour
{
    public const string UseMphKey = "useMPHunit";
    public const float MphPerMetrePerSecond = 2.237f;
    public const float KmhPerMetrePerSecond = 3.6f;

    public UIText? speedText;
    public UIText? unitText;
    public float updateRate = 10f;
    public Rigidbody? rb;
    public float nextUpdateTime;
    public bool useMPH;

    // PERF: every whole speed's text is made when the readout is, so it allocates nothing while driving.
    private readonly string[] shownSpeeds = new string[512];

    // A fresh install shows miles per hour.
    public static bool useMPHunit
    {
        get => Runtime.Current.Store.GetInt(UseMphKey, 1) != 0;
        set => Runtime.Current.Store.SetInt(UseMphKey, value ? 1 : 0);
    }

    public float SpeedKmh => rb.IsAlive() ? rb.Velocity.Length() * KmhPerMetrePerSecond : 0f;

    // The speed in any direction in the chosen unit.
    public float ShownSpeed => rb.IsAlive() ? rb.Velocity.Length() * (useMPH ? MphPerMetrePerSecond : KmhPerMetrePerSecond) : 0f;

    public void SwitchUnit()
    {
        useMPHunit = !useMPHunit;
        useMPH = useMPHunit;
        UpdateUnitText();
    }

    protected override void OnCreate()
    {
        for (var i = 0; i < shownSpeeds.Length; i++)
            shownSpeeds[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        useMPH = useMPHunit;
        UpdateUnitText();
    }

    protected override void OnDisable() => rb = null;

    protected override void OnUpdate()
    {
        if (!rb.IsAlive())
            return;
        var now = Runtime.Current.Time.Time;
        if (now < nextUpdateTime)
            return;
        nextUpdateTime = now + 1f / updateRate;
        if (speedText.IsAlive())
            speedText.Text = SpeedString(ShownSpeed);
    }

    private string SpeedString(float speed)
    {
        var whole = MathF.Round(speed, MidpointRounding.AwayFromZero);
        return whole >= 0f && whole < shownSpeeds.Length
            ? shownSpeeds[(int)whole]
            : speed.ToString("F0", System.Globalization.CultureInfo.InvariantCulture);
    }

    private void UpdateUnitText()
    {
        if (unitText.IsAlive())
            unitText.Text = useMPH ? "MPH" : "KM/H";
    }
}
