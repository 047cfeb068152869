/*
 * Loads small content folders, and the game's own, through a ContentCache and checks when the
 * cache is used and what comes out. The first load through a cache writes its file and a later one
 * reads it. Used and Note tell how the latest load went, so a test has to look at them before it
 * loads again. CacheOf and Load tie a cache in a temporary folder to a content folder, and
 * ProbeCount reads back the one number that the fixture's scene holds.
 */
using Mazeward.Engine;

namespace Mazeward.Tests.Content;

/// <summary>
/// The parsed content kept between runs: what comes out of it is what the files say, it is never used for
/// files that changed since, and a damaged one is ignored and made again.
/// </summary>
public sealed class ContentCacheTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so no test meets a cache file left by another.
    /// </summary>
    private readonly string cacheFolder = Path.Combine(Path.GetTempPath(), "mazeward-cache-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(cacheFolder)) Directory.Delete(cacheFolder, recursive: true);
    }

    private ContentCache CacheOf(string root) => ContentCache.InFolder(cacheFolder, root);

    private static ContentFixture ProbeFolder(int count) => new ContentFixture("- Base\n")
        .Write("scenes/Base.yaml", $"name: Base\nobjects:\n  - name: Probe\n    components:\n      - type: FxProbe\n        count: {count}\n")
        .Write("templates/Base.yaml", "name: Base\n");

    private static int ProbeCount(ContentLibrary library) => library.LoadScene("Base")[0].GetComponent<FxProbe>()!.count;

    private static ContentLibrary Load(ContentFixture fixture, ContentCache cache) => ContentLibrary.Load(fixture.Root, cache, typeof(ContentFixture).Assembly);

    [Fact]
    public void TheGamesContentReadFromTheCacheResolvesAsReadFromItsFiles()
    {
        var root = RealContentTests.RepositoryContent();
        var assemblies = new[] { typeof(Mazeward.Game.Audio.AudioManager).Assembly, typeof(Mazeward.Desktop.Program).Assembly };
        var fromFiles = ResolvedContentDump.Of(ContentLibrary.Load(root, assemblies));

        var cache = CacheOf(root);
        // This load has to miss and write the file; otherwise the next one would not show that the
        // cache gives back what was just stored.
        ContentLibrary.Load(root, cache, assemblies);
        Assert.False(cache.Used);
        Assert.True(File.Exists(cache.FilePath), cache.Note);
        var fromCache = ContentLibrary.Load(root, cache, assemblies);

        Assert.True(cache.Used, cache.Note);
        Assert.Equal(fromFiles, ResolvedContentDump.Of(fromCache));
    }

    [Fact]
    public void AChangedFileIsReadFromItselfAndTheCacheIsMadeAgain()
    {
        using var fixture = ProbeFolder(1);
        var cache = CacheOf(fixture.Root);
        Assert.Equal(1, ProbeCount(Load(fixture, cache)));
        Assert.Equal(1, ProbeCount(Load(fixture, cache)));
        Assert.True(cache.Used);

        // The new text is as long as the old, so the file's size doesn't give the change away.
        fixture.Write("scenes/Base.yaml", File.ReadAllText(Path.Combine(fixture.Root, "scenes/Base.yaml")).Replace("count: 1", "count: 2"));
        Assert.Equal(2, ProbeCount(Load(fixture, cache)));
        Assert.False(cache.Used);
        Assert.Contains("changed", cache.Note);
        Assert.Equal(2, ProbeCount(Load(fixture, cache)));
        Assert.True(cache.Used);

        // A file that is not YAML counts too: the loading reads pictures and maps.
        fixture.Write("maps/extra.txt", "#");
        Load(fixture, cache);
        Assert.False(cache.Used);
    }

    /// <summary>
    /// A valid cache is already there when the file is broken, so an answer from it would hide the
    /// mistake.
    /// </summary>
    [Fact]
    public void AMistakeMadeAfterTheCacheWasWrittenIsStillFound()
    {
        using var fixture = ProbeFolder(1);
        var cache = CacheOf(fixture.Root);
        Load(fixture, cache);
        fixture.Write("scenes/Base.yaml", "name: Base\nobjects:\n  - name: Probe\n    components:\n      - type: FxProbe\n        count: lots\n");

        var error = Assert.Throws<ContentException>(() => Load(fixture, cache));
        Assert.Contains("scenes/Base.yaml, line 6", error.Message);
    }

    public static TheoryData<string> Damages => new() { "empty", "garbage", "cut short", "one byte changed", "longer" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedCacheIsIgnoredAndMadeAgain(string damage)
    {
        using var fixture = ProbeFolder(7);
        var cache = CacheOf(fixture.Root);
        Load(fixture, cache);
        // Kept to compare with the file made after the damage: the same content must give the same
        // bytes again, so nothing that varies from one write to the next may go into it.
        var good = File.ReadAllBytes(cache.FilePath);
        byte[] bad = damage switch
        {
            "empty" => [],
            "garbage" => System.Text.Encoding.UTF8.GetBytes("not a cache at all"),
            "cut short" => good[..(good.Length / 2)],
            "one byte changed" => Changed(good, good.Length - 10),
            _ => [.. good, 0],
        };
        File.WriteAllBytes(cache.FilePath, bad);

        Assert.Equal(7, ProbeCount(Load(fixture, cache)));
        Assert.False(cache.Used);
        Assert.Equal(good, File.ReadAllBytes(cache.FilePath));
        Assert.Equal(7, ProbeCount(Load(fixture, cache)));
        Assert.True(cache.Used);
    }

    /// <summary>
    /// Flips one bit in a copy. The copy matters, as the test still needs the good bytes for its
    /// later comparison.
    /// </summary>
    private static byte[] Changed(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] ^= 0x20;
        return copy;
    }

    [Fact]
    public void ACacheThatCannotBeWrittenLeavesTheContentAsItIs()
    {
        using var fixture = ProbeFolder(3);
        // The cache's folder is taken by a file, so nothing can be written under it.
        File.WriteAllText(cacheFolder, "in the way");
        try
        {
            var cache = CacheOf(fixture.Root);
            Assert.Equal(3, ProbeCount(Load(fixture, cache)));
            Assert.Contains("could not be written", cache.Note);
        }
        finally
        {
            // Dispose removes a directory but not a file, so the file in its place is deleted
            // here, even when an assertion fails.
            File.Delete(cacheFolder);
        }
    }
}
