using BenchmarkDotNet.Running;

namespace Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "frames")
        {
            Console.Error.WriteLine("No frame scenarios are defined yet.");
            return 0;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
