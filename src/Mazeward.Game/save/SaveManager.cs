#pragma warning disable IDE1006 // names match the content files and saves
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Core;

namespace Mazeward.Game.Save;

/// <summary>
/// The persistent hub's keeper of the player profile ("/hdata.dat") and of the snapshot of the level in
/// progress ("/game.dat"). One per world: a second hub copy (the start scene loaded again) removes itself.
/// </summary>
public sealed partial class SaveManager : Component, IProfileSaves
{
    public const string ProfileFile = "/hdata.dat";
    public const string SnapshotFile = SceneNames.SnapshotFile;
    /// <summary>Suffix of a damaged save file moved out of the way.</summary>
    public const string DamagedSuffix = ".bad";

    /// <summary>The live instance of this world (the oldest, on a root object), or null before the persistent hub exists.</summary>
    public static SaveManager? Instance(World world)
    {
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i].IsDestroyed) continue;
            var m = roots[i].GetComponent<SaveManager>();
            if (m != null && !m.IsDestroyed) return m;
        }
        return null;
    }

    [NonSerialized] public SaveStateGame gameState = new();
    [NonSerialized] public SaveStateData profile = new();
    [NonSerialized] public List<Vector3> restoredPositions = new();
    [NonSerialized] public List<Vector3> restoredRotations = new();
    [NonSerialized] public List<int> selections = new();
    [NonSerialized] public List<bool> restoredUiFlags = new();
    [NonSerialized] public List<int> boo = new();

    /// <summary>Graphics quality level of the profile.</summary>
    public int Quality => profile.Quality;

    /// <summary>How many times the profile and the snapshot were written or read (read by the level report).</summary>
    [NonSerialized] public int profileSaves;
    [NonSerialized] public int snapshotSaves;
    [NonSerialized] public int snapshotLoads;

    protected override void Awake()
    {
        if (Instance(World) is { } existing && existing != this)
        {
            World.DestroyImmediate(GameObject);
            return;
        }
        World.DontDestroyOnLoad(GameObject);
        // The main menu reads the profile again when it opens; reading it here keeps a level opened
        // straight from the start scene on the player's own credits and items.
        LoadData();
    }

    private FileProblems? problems;

    /// <summary>Failing file operations, each logged once.</summary>
    internal FileProblems Problems => problems ??= new FileProblems(Log);

    /// <summary>Deletes the profile file if it exists.</summary>
    public void deleteData()
    {
        if (profileBlocked) return; // not ours to touch while it cannot be read
        DeleteFile(ProfileFile, "profile");
    }

    /// <summary>Deletes the level snapshot if it exists. A failure is logged once and the game goes on.</summary>
    public void delete() => DeleteFile(SnapshotFile, "level snapshot");

    private void DeleteFile(string name, string what)
    {
        string key = "delete " + name;
        try
        {
            Files.Delete(name);
            Problems.Succeeded(key);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Problems.Failed(key, $"The {what} \"{name}\" could not be deleted ({e.Message}); it stays on disk.");
        }
    }

    // Accessors on the profile in memory; none touches the file.
    public void GetCredits(int value) => profile.credits = value;
    public int SetCredits() => profile.credits;
    public int GetAcclaim() => profile.credits;
    public string? GetLastLevelName() => profile.GameName;
    public int GetQualityLevel() => profile.Quality;
    public float GetMasterVolume() => profile.MasterVolume;
    public float GetMusicVolume() => profile.MusicVolume;
    public float GetSFXVolume() => profile.SFXVolume;
    public List<int>? GetScoreList(int campaign) => campaign == 1 ? profile.c_1Scores : null;
    public string? getDate() => profile.lastReward;

    /// <summary>True when the file exists but another holder has it open, so it cannot be opened exclusively.</summary>
    public bool IsFileOpen(string path)
    {
        if (string.IsNullOrEmpty(path)) throw new ArgumentException("path cannot be empty!", nameof(path));
        var full = path.StartsWith(Files.Root, StringComparison.Ordinal) ? path : Files.PathOf(path);
        if (!File.Exists(full)) throw new FileNotFoundException("No such save file.", full);
        try
        {
            using var stream = new FileStream(full, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            return false;
        }
        catch (IOException) when (File.Exists(full))
        {
            return true;
        }
    }
}
