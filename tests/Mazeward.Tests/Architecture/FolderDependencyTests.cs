using System.Text;
using System.Text.RegularExpressions;

namespace Mazeward.Tests.Architecture;

/// <summary>
/// Game folders may lean on each other in one direction only; shared types that both sides need live in core/.
/// The check reads the game's source: a file uses a folder when it names a type declared there.
/// </summary>
public class FolderDependencyTests
{
    private const string SharedFolder = "core";

    [Fact]
    public void NoTwoGameFoldersUseEachOtherInBothDirections()
    {
        var uses = FolderUses.Read(GameSourceFolder());
        var problems = new List<string>();
        foreach (var ((from, to), example) in uses)
        {
            if (string.CompareOrdinal(from, to) > 0 || from == SharedFolder || to == SharedFolder) continue;
            if (!uses.TryGetValue((to, from), out var back)) continue;
            problems.Add($"{from} <-> {to}: {example}; {back}");
        }
        Assert.True(problems.Count == 0, "Folders that use each other:\n" + string.Join("\n", problems));
    }

    [Fact]
    public void TheSharedFolderUsesNoOtherGameFolder()
    {
        var uses = FolderUses.Read(GameSourceFolder());
        var outgoing = uses.Where(u => u.Key.From == SharedFolder).Select(u => u.Value).ToList();
        Assert.True(outgoing.Count == 0, "core/ must stand on its own:\n" + string.Join("\n", outgoing));
        // The reader itself sees uses: the towers plainly name the enemies they shoot.
        Assert.Contains(("towers", "enemies"), uses.Keys);
    }

    private static string GameSourceFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var game = Path.Combine(dir.FullName, "src", "Mazeward.Game");
            if (File.Exists(Path.Combine(dir.FullName, "Mazeward.sln")) && Directory.Exists(game)) return game;
        }
        throw new DirectoryNotFoundException("No src/Mazeward.Game beside Mazeward.sln above " + AppContext.BaseDirectory);
    }
}

/// <summary>Which game folder names types of which other folder, with one example of each use.</summary>
internal static partial class FolderUses
{
    public static Dictionary<(string From, string To), string> Read(string gameRoot)
    {
        var files = Directory.GetFiles(gameRoot, "*.cs", SearchOption.AllDirectories)
            .Where(f => !IsBuildOutput(gameRoot, f))
            .Select(f => (Folder: FolderOf(gameRoot, f), Name: Path.GetFileName(f), Code: CodeOnly(File.ReadAllText(f))))
            .ToList();

        var home = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in files)
        {
            foreach (Match m in Declaration().Matches(file.Code)) home.TryAdd(m.Groups["name"].Value, file.Folder);
        }

        var uses = new Dictionary<(string, string), string>();
        foreach (var file in files)
        {
            foreach (Match m in Word().Matches(file.Code))
            {
                if (!home.TryGetValue(m.Value, out var folder) || folder == file.Folder) continue;
                if (IsMemberName(file.Code, m)) continue;
                uses.TryAdd((file.Folder, folder), $"{file.Folder}/{file.Name} names {m.Value} ({folder}/)");
            }
        }
        return uses;
    }

    /// <summary>A word after a dot, or a call that is not a construction, names a member that only shares a type's name.</summary>
    private static bool IsMemberName(string code, Match word)
    {
        int before = word.Index - 1;
        while (before >= 0 && char.IsWhiteSpace(code[before])) before--;
        if (before >= 0 && code[before] == '.') return true;
        int after = word.Index + word.Length;
        while (after < code.Length && char.IsWhiteSpace(code[after])) after++;
        if (after >= code.Length || code[after] != '(') return false;
        return !code.AsSpan(0, word.Index).TrimEnd().EndsWith("new", StringComparison.Ordinal);
    }

    private static bool IsBuildOutput(string root, string file)
    {
        var first = Path.GetRelativePath(root, file).Split(Path.DirectorySeparatorChar)[0];
        return first is "bin" or "obj";
    }

    private static string FolderOf(string root, string file)
    {
        var parts = Path.GetRelativePath(root, file).Split(Path.DirectorySeparatorChar);
        return parts.Length > 1 ? parts[0] : "";
    }

    /// <summary>The source without comments and string literals, so a word in a text or a remark is no use.</summary>
    private static string CodeOnly(string source)
    {
        var code = new StringBuilder(source.Length);
        int i = 0;
        while (i < source.Length)
        {
            char c = source[i];
            char next = i + 1 < source.Length ? source[i + 1] : '\0';
            if (c == '/' && next == '/') i = SkipTo(source, i, "\n");
            else if (c == '/' && next == '*') i = SkipTo(source, i + 2, "*/");
            else if (c == '"' || (c == '$' && next == '"') || (c == '@' && next == '"')) i = SkipString(source, i);
            else if (c == '\'') i = SkipChar(source, i);
            else
            {
                code.Append(c);
                i++;
            }
        }
        return code.ToString();
    }

    private static int SkipTo(string s, int from, string end)
    {
        int at = s.IndexOf(end, from, StringComparison.Ordinal);
        return at < 0 ? s.Length : at + end.Length;
    }

    private static int SkipString(string s, int i)
    {
        bool verbatim = s[i] == '@';
        while (s[i] != '"') i++;
        if (i + 2 < s.Length && s[i + 1] == '"' && s[i + 2] == '"') return SkipTo(s, i + 3, "\"\"\"");
        i++;
        while (i < s.Length)
        {
            if (s[i] == '\\' && !verbatim) i += 2;
            else if (s[i] == '"' && verbatim && i + 1 < s.Length && s[i + 1] == '"') i += 2;
            else if (s[i] == '"') return i + 1;
            else i++;
        }
        return i;
    }

    private static int SkipChar(string s, int i)
    {
        i++;
        while (i < s.Length && s[i] != '\'')
        {
            i += s[i] == '\\' ? 2 : 1;
        }
        return i + 1;
    }

    // Types declared at the top of a file (the game uses file-scoped namespaces); nested types go with their outer type.
    [GeneratedRegex(@"^(?:(?:public|internal|sealed|static|abstract|partial|readonly)\s+)*(?:record\s+struct|record\s+class|class|struct|interface|enum|record|delegate\s+[\w<>?,\s]+?)\s+(?<name>[A-Za-z_]\w*)", RegexOptions.Multiline)]
    private static partial Regex Declaration();

    [GeneratedRegex(@"\b[A-Za-z_]\w*\b")]
    private static partial Regex Word();
}
