using System.Text;
using Mazeward.Engine;

namespace Mazeward.Game.Save;

/// <summary>Reading and writing one save record in the data folder, with the damaged-file rule.</summary>
internal static class SaveFiles
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Reads a record. A file that cannot be read as one is moved aside (name + ".bad", so the next save
    /// cannot overwrite what may still be rescued) and logged; the caller then starts fresh.
    /// </summary>
    public static T? ReadOrMoveAside<T>(DataFolder files, GameLog log, string name, string what) where T : class, new()
    {
        string? problem;
        try
        {
            var length = new FileInfo(files.PathOf(name)).Length;
            if (length > SaveCodec.MaxTextLength) problem = $"it is too large ({length} bytes)";
            else return SaveCodec.FromFileText<T>(StrictUtf8.GetString(files.ReadAllBytes(name)));
        }
        catch (Exception e) when (e is FormatException or ArgumentException or NotSupportedException or InvalidOperationException)
        {
            problem = e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Could not be read at all (held by another program, no permission): leave it where it is.
            log.Error($"The {what} \"{name}\" could not be read: {e.Message}");
            return null;
        }

        try
        {
            files.MoveAside(name, SaveManager.DamagedSuffix);
            log.Error($"The {what} \"{name}\" is damaged ({problem}); kept as \"{name.TrimStart('/')}{SaveManager.DamagedSuffix}\", starting afresh.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The {what} \"{name}\" is damaged ({problem}) and could not be moved aside: {e.Message}");
        }
        return null;
    }

    /// <summary>Writes a record whole (a temporary file replaces the old one only when complete); false on failure.</summary>
    public static bool Write<T>(DataFolder files, GameLog log, string name, T record, string what) where T : class
    {
        try
        {
            files.WriteAllText(name, SaveCodec.ToFileText(record));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The {what} \"{name}\" could not be written ({e.Message}); the previous one is kept.");
            return false;
        }
    }
}
