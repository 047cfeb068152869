namespace Mazeward.Bench;

/// <summary>The named benchmarks: `dotnet run -c Release --project bench/Mazeward.Bench -- name`. Add a line per case.</summary>
public static class Benchmarks
{
    public static readonly Dictionary<string, Action> All = new(StringComparer.OrdinalIgnoreCase)
    {
        ["physics"] = PhysicsBenchmark.TriggerVolumes,
        ["physics-queries"] = PhysicsBenchmark.Queries,
    };
}
