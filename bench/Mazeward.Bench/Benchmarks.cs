namespace Mazeward.Bench;

/// <summary>
/// The named benchmarks: `dotnet run -c Release --project bench/Mazeward.Bench -- name [name...]`.
/// Add a line per case; a case that finds a failed goal sets <see cref="Environment.ExitCode"/>.
/// </summary>
public static class Benchmarks
{
    public static readonly Dictionary<string, Action> All = new(StringComparer.OrdinalIgnoreCase)
    {
        ["audio"] = () => Fail(AudioBenchmark.Run()),
        ["auras"] = () => Fail(AuraBenchmark.Run()),
        ["blast"] = () => Fail(BlastBenchmark.Run()),
        ["building"] = () => Fail(BuildingBenchmark.Run()),
        ["laser"] = () => Fail(LaserBenchmark.Run()),
        ["lightning"] = () => Fail(LightningBenchmark.Run()),
        ["map"] = () => Fail(MapBenchmark.Run()),
        ["navigation"] = () => Fail(NavigationBenchmark.Run()),
        ["needle"] = () => Fail(NeedleTowerBenchmark.Run()),
        ["path-check"] = () => Fail(PathCheckBenchmark.Run()),
        ["physics"] = PhysicsBenchmark.TriggerVolumes,
        ["physics-queries"] = PhysicsBenchmark.Queries,
        ["railgun"] = () => Fail(RailGunBenchmark.Run()),
        ["render"] = () => Fail(RenderBenchmark.Run()),
        ["search"] = () => Fail(SearchBenchmark.Run()),
        ["snapshot"] = () => Fail(SnapshotRestoreBenchmark.Run()),
        ["trap"] = () => Fail(TrapBenchmark.Run()),
        ["turret"] = () => Fail(TurretBenchmark.Run()),
    };

    private static void Fail(int code)
    {
        if (code != 0) Environment.ExitCode = code;
    }
}
