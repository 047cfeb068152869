namespace Mazeward.Engine;

/// <summary>
/// A mistake in the content files. The message names the file (relative to the content folder), the line
/// when known, the object or asset, and the field, so a designer can go straight to it.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, int line, string? where, string? field, string problem, Exception? inner = null)
        : base(Compose(file, line, where, field, problem), inner)
    {
        File = file;
        Line = line;
        Where = where;
        Field = field;
        Problem = problem;
    }

    /// <summary>File relative to the content folder, with forward slashes.</summary>
    public string File { get; }

    /// <summary>1-based line, or 0 when unknown.</summary>
    public int Line { get; }

    /// <summary>The object path (<c>Game Logic/Enemies</c>) or asset the mistake is in, if any.</summary>
    public string? Where { get; }

    /// <summary>The field (<c>TurretScript.range</c>, <c>components[1].type</c>), if any.</summary>
    public string? Field { get; }

    public string Problem { get; }

    private static string Compose(string file, int line, string? where, string? field, string problem)
    {
        var text = line > 0 ? $"{file}, line {line}" : file;
        if (!string.IsNullOrEmpty(where)) text += $", {where}";
        if (!string.IsNullOrEmpty(field)) text += $", field '{field}'";
        return $"{text}: {problem}";
    }
}
