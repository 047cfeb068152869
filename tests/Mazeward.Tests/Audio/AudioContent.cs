using System.Globalization;
using Mazeward.Engine;
using YamlDotNet.RepresentationModel;

namespace Mazeward.Tests.Audio;

/// <summary>
/// Reads the sound assets and the hub template straight from the content folder, strictly: an unknown
/// field is an error, so a typo in a recipe fails here rather than being silently ignored.
/// </summary>
internal static class AudioContent
{
    public static string Root { get; } = FindContentRoot();

    public static string AudioFolder => Path.Combine(Root, "assets", "audio");

    private static string FindContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "README.md")) && Directory.Exists(Path.Combine(dir.FullName, "src")))
                return candidate;
        }
        throw new DirectoryNotFoundException("content folder not found above the test binaries");
    }

    public static YamlNode ReadYaml(string path)
    {
        var stream = new YamlStream();
        using var reader = File.OpenText(path);
        stream.Load(reader);
        return stream.Documents[0].RootNode;
    }

    /// <summary>Every asset in the audio folder, by name.</summary>
    public static Dictionary<string, Asset> LoadAssets()
    {
        var result = new Dictionary<string, Asset>();
        foreach (var file in Directory.GetFiles(AudioFolder, "*.yaml"))
        {
            var root = ReadYaml(file);
            var nodes = root is YamlSequenceNode seq ? seq.Children : [root];
            foreach (var node in nodes)
            {
                var map = (YamlMappingNode)node;
                var type = Scalar(map, "type") switch
                {
                    "AudioClip" => typeof(AudioClip),
                    "AudioMixer" => typeof(AudioMixer),
                    var other => throw new InvalidDataException($"{file}: unexpected asset type '{other}'"),
                };
                var asset = (Asset)Fill(Activator.CreateInstance(type)!, map, file, skip: "type");
                Assert.True(result.TryAdd(asset.name, asset), $"{file}: asset '{asset.name}' defined twice");
            }
        }
        return result;
    }

    public static List<AudioClip> LoadClips()
    {
        var list = new List<AudioClip>();
        foreach (var a in LoadAssets().Values) if (a is AudioClip c) list.Add(c);
        return list;
    }

    /// <summary>Parses a clip recipe written as YAML (for small fixtures in tests).</summary>
    public static AudioClip ParseClip(string yaml)
    {
        var stream = new YamlStream();
        stream.Load(new StringReader(yaml));
        return (AudioClip)Fill(new AudioClip(), (YamlMappingNode)stream.Documents[0].RootNode, "fixture", skip: "type");
    }

    public static string? Scalar(YamlMappingNode map, string key)
        => map.Children.TryGetValue(new YamlScalarNode(key), out var v) ? ((YamlScalarNode)v).Value : null;

    private static object Fill(object target, YamlMappingNode map, string file, string? skip = null)
    {
        var type = target.GetType();
        foreach (var (k, v) in map.Children)
        {
            var key = ((YamlScalarNode)k).Value!;
            if (key == skip) continue;
            var field = SerializedFields.Find(type, key)
                ?? throw new InvalidDataException($"{file}: {type.Name} has no field '{key}'");
            field.SetValue(target, Convert(v, field.FieldType, file));
        }
        return target;
    }

    private static object? Convert(YamlNode node, Type type, string file)
    {
        var underlying = Nullable.GetUnderlyingType(type) ?? type;
        if (node is YamlScalarNode s)
        {
            var text = s.Value ?? "";
            if (underlying == typeof(string)) return text;
            if (underlying == typeof(float)) return float.Parse(text, CultureInfo.InvariantCulture);
            if (underlying == typeof(int)) return int.Parse(text, CultureInfo.InvariantCulture);
            if (underlying == typeof(bool)) return bool.Parse(text);
            if (underlying.IsEnum) return Enum.Parse(underlying, text);
            throw new InvalidDataException($"{file}: cannot read '{text}' as {type.Name}");
        }
        if (node is YamlSequenceNode seq && underlying.IsGenericType && underlying.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (System.Collections.IList)Activator.CreateInstance(underlying)!;
            var item = underlying.GetGenericArguments()[0];
            foreach (var child in seq.Children) list.Add(Convert(child, item, file));
            return list;
        }
        if (node is YamlMappingNode map && SerializedFields.IsDeepCopied(underlying))
            return Fill(Activator.CreateInstance(underlying)!, map, file);
        throw new InvalidDataException($"{file}: unexpected {node.NodeType} for {type.Name}");
    }
}
