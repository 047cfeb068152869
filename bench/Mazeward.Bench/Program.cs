/*
 * Runs the benchmarks named on the command line in the given order, stopping with 1 at the first
 * unknown name, after those before it have run; a leading "readsave" passes the remaining
 * arguments to ReadSaveCommand instead.
 */
namespace Mazeward.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0)
        {
            Console.WriteLine("usage: dotnet run -c Release --project bench/Mazeward.Bench -- <benchmark>...");
            Console.WriteLine("benchmarks: " + string.Join(", ", Benchmarks.All.Keys));
            return 0;
        }
        if (args[0] == "readsave") return ReadSaveCommand.Run(args.Skip(1));
        foreach (var name in args)
        {
            if (!Benchmarks.All.TryGetValue(name, out var run))
            {
                Console.Error.WriteLine($"unknown benchmark '{name}'; known: {string.Join(", ", Benchmarks.All.Keys)}");
                return 1;
            }
            Console.WriteLine($"== {name}");
            run();
        }
        // Main's return value becomes the process exit code, so a code set during a run must be
        // handed on here.
        return Environment.ExitCode;
    }
}
