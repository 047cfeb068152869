using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Mazeward.Engine;

/// <summary>
/// Key/value pairs for the one-line run report the shell prints on exit. The host adds its own fields;
/// components add theirs by implementing <see cref="IReportFieldSource"/> or by setting values on
/// <see cref="Of"/> while the game runs. A later value for the same key replaces the earlier one.
/// </summary>
public sealed class ReportFields : IWorldSystem
{
    private readonly List<KeyValuePair<string, object?>> fields = new();

    public int Count => fields.Count;
    public IReadOnlyList<KeyValuePair<string, object?>> Fields => fields;

    /// <summary>The world's store of pushed report values, made on first use.</summary>
    public static ReportFields Of(World world)
    {
        var r = world.GetSystem<ReportFields>();
        if (r == null)
        {
            r = new ReportFields();
            world.AddSystem(r);
        }
        return r;
    }

    public void Set(string key, string? value) => Put(key, value);
    public void Set(string key, long value) => Put(key, value);
    public void Set(string key, double value) => Put(key, double.IsFinite(value) ? value : null);
    public void Set(string key, bool value) => Put(key, value);
    /// <summary>A list or an object, written as it stands.</summary>
    public void Set(string key, JsonNode? value) => Put(key, value);

    public object? Get(string key)
    {
        foreach (var kv in fields) if (kv.Key == key) return kv.Value;
        return null;
    }

    public void CopyTo(ReportFields other)
    {
        foreach (var kv in fields) other.Put(kv.Key, kv.Value);
    }

    private void Put(string key, object? value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        for (int i = 0; i < fields.Count; i++)
        {
            if (fields[i].Key != key) continue;
            fields[i] = new(key, value);
            return;
        }
        fields.Add(new(key, value));
    }

    /// <summary>One JSON object on one line.</summary>
    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            foreach (var (key, value) in fields)
            {
                switch (value)
                {
                    case null: w.WriteNull(key); break;
                    case string s: w.WriteString(key, s); break;
                    case long l: w.WriteNumber(key, l); break;
                    case double d: w.WriteNumber(key, Math.Round(d, 4)); break;
                    case bool b: w.WriteBoolean(key, b); break;
                    case JsonNode n:
                        w.WritePropertyName(key);
                        n.WriteTo(w);
                        break;
                    default: w.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
                }
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}

/// <summary>A component that contributes fields to the run report when it is written.</summary>
public interface IReportFieldSource
{
    void AddReportFields(ReportFields report);
}
