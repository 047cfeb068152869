using System.Text;
using System.Text.Json;
using Mazeward.Engine;

namespace Mazeward.Desktop.Platform;

/// <summary>
/// The desktop build sends analytics nowhere: each event becomes one JSON line in a file of the data
/// folder, for the player (or a developer) to read. A file that cannot be written is logged once.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalyticsSender
{
    public const string FileName = "analytics.jsonl";

    private readonly DataFolder files;
    private readonly GameLog log;
    private readonly Func<DateTimeOffset> clock;
    private bool failed;

    public JsonLinesAnalytics(DataFolder files, GameLog log, Func<DateTimeOffset>? clock = null)
    {
        this.files = files;
        this.log = log;
        this.clock = clock ?? (() => DateTimeOffset.UtcNow);
    }

    public void Send(string eventName, string? detail = null)
    {
        try
        {
            var path = files.PathOf(FileName);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.AppendAllText(path, Line(eventName, detail, clock()) + "\n", Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (failed) return;
            failed = true;
            log.Warning($"Analytics events cannot be written to {files.PathOf(FileName)} ({e.Message}); they are dropped.");
        }
    }

    internal static string Line(string eventName, string? detail, DateTimeOffset at)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", at.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ssZ", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("event", eventName);
            if (detail != null) json.WriteString("detail", detail);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
