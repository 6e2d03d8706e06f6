using BenchmarkDotNet.Running;

namespace Quvo.Bench;

internal static class Program
{
    private static void Main(string[] args)
    {
        // The project file (Bench.csproj) is not named after the assembly (Quvo.Bench), so the
        // out-of-process toolchain cannot find it; run the benchmarks in this process instead.
        if (!args.Contains("--inProcess", StringComparer.OrdinalIgnoreCase))
        {
            args = [.. args, "--inProcess"];
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
