namespace Skyline;

public static class Program
{
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>The whole run: 0 when it ended normally, 2 for a command line or input script it cannot use.</summary>
    internal static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        HostOptions options;
        InputScript? script;
        try
        {
            options = HostOptions.Parse(args);
            if (options.Help)
            {
                stdout.WriteLine(HostOptions.Usage);
                return 0;
            }
            script = options.InputScript is null ? null : InputScript.Load(options.InputScript);
        }
        catch (UsageException e)
        {
            stderr.WriteLine($"Skyline: {e.Message}");
            stderr.WriteLine(HostOptions.Usage);
            return 2;
        }
        return GameHost.Run(options, script, stderr);
    }
}
