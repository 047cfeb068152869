namespace Mazeward.Desktop;

/// <summary>
/// Makes sure the folder given with --data-dir can hold the saves before the game starts: a folder that
/// cannot be written would let the player play on while every save fails.
/// </summary>
public static class DataDirCheck
{
    /// <summary>
    /// Creates <paramref name="folder"/> if it does not exist, then writes and deletes a small file in it.
    /// On failure, <paramref name="error"/> says why.
    /// </summary>
    public static bool TryPrepare(string folder, out string error)
    {
        error = "";
        if (File.Exists(folder)) return Fail(out error, $"--data-dir '{folder}' is a file, not a folder.");
        if (FileAbove(folder) is { } file) return Fail(out error, $"--data-dir '{folder}' cannot be made into a folder: '{file}' is a file.");
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return Fail(out error, $"--data-dir '{folder}' cannot be made into a folder: {e.Message}");
        }
        // The process id keeps runs that share the folder from deleting each other's probe.
        var probe = Path.Combine(folder, $".mazeward-write-check-{Environment.ProcessId}");
        try
        {
            using (var stream = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.WriteByte(0);
                stream.Flush(flushToDisk: true);
            }
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(probe);
            return Fail(out error, $"--data-dir '{folder}' cannot be written, so nothing could be saved: {e.Message}");
        }
        return true;
    }

    /// <summary>The nearest existing path above <paramref name="folder"/> when that is a file.</summary>
    private static string? FileAbove(string folder)
    {
        for (var dir = Path.GetDirectoryName(Path.GetFullPath(folder)); dir != null; dir = Path.GetDirectoryName(dir))
        {
            if (File.Exists(dir)) return dir;
            if (Directory.Exists(dir)) return null;
        }
        return null;
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static bool Fail(out string error, string message)
    {
        error = message;
        return false;
    }
}
