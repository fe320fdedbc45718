using System.Diagnostics;
using System.Text.Json;

namespace Game.Tests.Host;

/// <summary>Runs the built game (Skyline.dll beside the test assembly) as its own process.</summary>
internal static class SkylineProcess
{
    // The scripted window runs play minutes of the game under Xvfb with software rendering; a busy
    // machine can take several times as long as an idle one. The limit only catches a hung game.
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(12);

    public static string Dll => Path.Combine(AppContext.BaseDirectory, "Skyline.dll");

    public static (int Exit, string Out, string Err) Run(IEnumerable<string> args, bool underXvfb = false, IReadOnlyDictionary<string, string?>? environment = null, bool bonusTaken = true)
    {
        // xvfb-run can fail on its own when many window checks start at once (no free display, or its
        // temporary folder not cleaned up, exit 5), and then the game's own status is lost: run again.
        var list = args.ToList();
        if (bonusTaken)
            SaveSeeds.BonusTakenToday(list);
        for (var attempt = 1; ; attempt++)
        {
            var run = RunOnce(list, underXvfb, environment);
            if (!underXvfb || attempt == 3 || !run.Err.Contains("xvfb-run: error:", StringComparison.Ordinal))
                return run;
        }
    }

    private static (int Exit, string Out, string Err) RunOnce(List<string> args, bool underXvfb, IReadOnlyDictionary<string, string?>? environment)
    {
        var start = new ProcessStartInfo(underXvfb ? "xvfb-run" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
            start.Environment[name] = value;
        if (underXvfb)
        {
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add("dotnet");
        }
        start.ArgumentList.Add(Dll);
        foreach (var a in args)
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(true);
            Assert.Fail($"Skyline did not finish within {Timeout}: {string.Join(' ', args)}");
        }
        process.WaitForExit();
        return (process.ExitCode, output.Result, error.Result);
    }

    /// <summary>One of the CI's input scripts (.ci/NAME), found above the test assembly.</summary>
    public static string CiScript(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var script = Path.Combine(dir.FullName, ".ci", name);
            if (File.Exists(script))
                return script;
        }
        throw new FileNotFoundException($"no .ci/{name} above " + AppContext.BaseDirectory);
    }

    /// <summary>The "position" of a dumped object as a vector.</summary>
    public static System.Numerics.Vector3 Position(JsonElement dumped)
    {
        var p = dumped.GetProperty("position");
        return new System.Numerics.Vector3(p[0].GetSingle(), p[1].GetSingle(), p[2].GetSingle());
    }

    public static JsonElement ReadDump(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        return doc.RootElement.Clone();
    }
}
