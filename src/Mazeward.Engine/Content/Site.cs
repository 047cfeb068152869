using YamlDotNet.RepresentationModel;

namespace Mazeward.Engine;

/// <summary>Where in the content a value is read: file, object or asset, and field. Makes the errors.</summary>
/// <param name="Origins">Where merged nodes were written; a value inherited from a base names the base's file.</param>
internal readonly record struct Site(string File, string? Where = null, string? Field = null, NodeOrigins? Origins = null)
{
    public static string ObjectWhere(string path) => $"object '{path}'";
    public static string AssetWhere(string name) => $"asset '{name}'";

    public Site At(string? where) => this with { Where = where, Field = null };

    /// <summary>A field below the current one (<c>waves</c> after <c>TurretScript</c> gives <c>TurretScript.waves</c>).</summary>
    public Site Member(string name) => this with { Field = string.IsNullOrEmpty(Field) ? name : $"{Field}.{name}" };

    public Site Index(int i) => this with { Field = $"{Field}[{i}]" };

    public ContentException Error(YamlNode? node, string problem, Exception? inner = null)
    {
        if (node != null && Origins != null && Origins.TryFind(node, out var file, out var written))
        {
            return new(file, YamlNodes.Line(written), Where, Field, problem, inner);
        }
        return new(File, YamlNodes.Line(node), Where, Field, problem, inner);
    }
}
