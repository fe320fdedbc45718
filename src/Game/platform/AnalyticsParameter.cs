namespace Game.Platform;

// One typed parameter of an analytics event: a text or a real number.
public readonly record struct AnalyticsParameter(string Name, string? Text, double Number)
{
    public static AnalyticsParameter Of(string name, string text) => new(name, text, 0);

    public static AnalyticsParameter Of(string name, double number) => new(name, null, number);

    public override string ToString() =>
        Name + "=" + (Text ?? Number.ToString("R", System.Globalization.CultureInfo.InvariantCulture));
}
