using Mazeward.Engine;

namespace Mazeward.Tests.Content;

/// <summary>
/// What every template and scene resolves to (objects, components, fields, children) must match the
/// snapshot kept beside this file, so reorganising the content files cannot change the game unnoticed.
/// After a deliberate content change, regenerate the snapshot with
/// <c>MAZEWARD_UPDATE_SNAPSHOT=1 dotnet test --filter ResolvedContentSnapshotTests</c> and review its diff.
/// </summary>
public class ResolvedContentSnapshotTests
{
    private const string UpdateVariable = "MAZEWARD_UPDATE_SNAPSHOT";
    private const string SnapshotFile = "resolved-content.snapshot.txt";

    [Fact]
    public void EveryTemplateAndSceneResolvesAsInTheSnapshot()
    {
        var library = ContentLibrary.Load(RealContentTests.RepositoryContent(),
            typeof(Mazeward.Game.Audio.AudioManager).Assembly, typeof(Mazeward.Desktop.Program).Assembly);
        var actual = ResolvedContentDump.Of(library);
        var path = Path.Combine(RealContentTests.RepositoryRoot(), "tests", "Mazeward.Tests", "Content", SnapshotFile);

        if (Environment.GetEnvironmentVariable(UpdateVariable) == "1")
        {
            var temp = path + ".new";
            File.WriteAllText(temp, actual);
            File.Move(temp, path, overwrite: true);
            return;
        }
        Assert.True(File.Exists(path), $"no snapshot at {path}; write it with {UpdateVariable}=1");
        var expected = File.ReadAllText(path).ReplaceLineEndings("\n");
        if (expected != actual) Assert.Fail(FirstDifference(expected, actual));
    }

    /// <summary>Where the two texts part, with a few lines of each, so the failure says what changed.</summary>
    private static string FirstDifference(string expected, string actual)
    {
        var e = expected.Split('\n');
        var a = actual.Split('\n');
        int i = 0;
        while (i < e.Length && i < a.Length && e[i] == a[i]) i++;
        string Around(string[] lines) => string.Join("\n", lines[Math.Max(0, i - 3)..Math.Min(lines.Length, i + 4)]);
        return $"the resolved content differs from {SnapshotFile} at line {i + 1} ({e.Length} lines expected, {a.Length} found)\n"
               + $"--- snapshot:\n{Around(e)}\n--- now:\n{Around(a)}\n"
               + $"If the change is meant, regenerate the snapshot with {UpdateVariable}=1 and review its diff.";
    }
}
