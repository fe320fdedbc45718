using Engine.Tests.Storage;

namespace Engine.Tests;

public static class Program
{
    /// <summary>"burst PATH" writes to a store until the process is killed; used by the crash test.</summary>
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "burst")
            return StoreCrashTests.WriteBurstForever(args[1]);
        return 2;
    }
}
