using Mazeward.Game.Save;

namespace Mazeward.Bench;

/// <summary>
/// `readsave FILE...`: decodes save files the way the game does and prints one line each; exit code 1 when
/// one cannot be read. The kill test (bench/kill-test.sh) uses it to check what a killed save left behind.
/// </summary>
public static class ReadSaveCommand
{
    public static int Run(IEnumerable<string> files)
    {
        int failed = 0;
        foreach (var path in files)
        {
            try
            {
                var text = File.ReadAllText(path);
                if (Path.GetFileName(path).StartsWith("hdata", StringComparison.Ordinal))
                    Console.WriteLine($"{path}: profile, credits {SaveCodec.FromFileText<SaveStateData>(text).credits}");
                else
                {
                    var s = SaveCodec.FromFileText<SaveStateGame>(text);
                    Console.WriteLine($"{path}: snapshot of {s.GameName ?? "?"}, wave {s.currentWave}, {s.name_data.Count} entries");
                }
            }
            catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException)
            {
                Console.WriteLine($"{path}: UNREADABLE ({e.Message})");
                failed = 1;
            }
        }
        return failed;
    }
}
