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
