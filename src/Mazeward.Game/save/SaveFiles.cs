using System.Text;
using Mazeward.Engine;

namespace Mazeward.Game.Save;

/// <summary>How reading a save file went.</summary>
internal enum SaveReadOutcome
{
    Read,
    /// <summary>There is no such file.</summary>
    Missing,
    /// <summary>The file is not a record (damaged, edited, empty); it was moved aside, or could not even be moved.</summary>
    Damaged,
    /// <summary>The file is there but could not be read just now (I/O error, no permission); left as it is.</summary>
    Unreadable,
}

/// <summary>Reading and writing one save record in the data folder, with the damaged-file rule.</summary>
internal static class SaveFiles
{
    /// <summary>How many damaged copies of one file are kept ("x.bad", "x.bad.1", "x.bad.2"); older ones are dropped.</summary>
    public const int KeptDamagedCopies = 3;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Reads a record. A file that is not one is moved aside (name + ".bad", keeping earlier ones, so no
    /// later save can overwrite what may still be rescued) and logged. A file that cannot be read at all
    /// is left where it is and logged; <paramref name="problem"/> then says why.
    /// </summary>
    public static SaveReadOutcome Read<T>(DataFolder files, GameLog log, string name, string what, out T? record, out string? problem)
        where T : class, new()
    {
        record = null;
        problem = null;
        try
        {
            var info = new FileInfo(files.PathOf(name));
            if (!info.Exists) return SaveReadOutcome.Missing;
            if (info.Length > SaveCodec.MaxTextLength) problem = $"it is too large ({info.Length} bytes)";
            else
            {
                record = SaveCodec.FromFileText<T>(StrictUtf8.GetString(files.ReadAllBytes(name)));
                return SaveReadOutcome.Read;
            }
        }
        catch (Exception e) when (e is FormatException or ArgumentException or NotSupportedException or InvalidOperationException)
        {
            problem = e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return SaveReadOutcome.Unreadable;
        }
        SetAside(files, log, name, what, $"is damaged ({problem})");
        return SaveReadOutcome.Damaged;
    }

    /// <summary>Moves a file that will not be used aside, keeping earlier ones, and logs where it went.</summary>
    public static bool SetAside(DataFolder files, GameLog log, string name, string what, string why)
    {
        try
        {
            var kept = files.MoveAsideKeeping(name, SaveManager.DamagedSuffix, KeptDamagedCopies);
            if (kept != null) log.Error($"The {what} \"{name}\" {why}; kept as \"{kept}\", starting afresh.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The {what} \"{name}\" {why} and could not be moved aside ({e.Message}); it is left as it is, starting afresh.");
            return false;
        }
    }

    /// <summary>
    /// Writes a record whole (a temporary file replaces the old one only when complete). A failure is
    /// logged once (until a write succeeds again) and says truthfully what is left on disk.
    /// </summary>
    public static bool Write<T>(DataFolder files, FileProblems problems, string name, T record, string what) where T : class
    {
        string key = "write " + name;
        try
        {
            files.WriteAllText(name, SaveCodec.ToFileText(record));
            problems.Succeeded(key, $"The {what} \"{name}\" is written again.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            bool kept;
            try { kept = files.Exists(name); } catch (Exception) { kept = false; }
            problems.Failed(key, kept
                ? $"The {what} \"{name}\" could not be written ({e.Message}); the previous one is kept."
                : $"The {what} \"{name}\" could not be written ({e.Message}); there is no earlier one, so nothing is saved.");
            return false;
        }
    }
}
