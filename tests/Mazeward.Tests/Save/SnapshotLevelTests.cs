using Mazeward.Engine;
using Mazeward.Game.Core;
using Mazeward.Game.Level;
using Mazeward.Game.Save;

namespace Mazeward.Tests.Save;

/// <summary>A snapshot is continued only in the level it was taken in.</summary>
public sealed class SnapshotLevelTests : IDisposable
{
    private readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("Level_RANDOM", null, false)]        // a random map's snapshot opened in the first level
    [InlineData(null, "Level_RANDOM", false)]        // an older file: the profile says which level was running
    [InlineData("Level_C1_01", "Level_RANDOM", true)] // the snapshot's own name wins over the profile's
    [InlineData(null, "Level_C1_01", true)]
    [InlineData(null, null, true)]                   // nothing says otherwise: continued as before
    public void ASnapshotIsContinuedOnlyInItsOwnLevel(string? snapshotLevel, string? profileLevel, bool continued)
    {
        var snapshot = new SaveStateGame { currentWave = 2, waveList = 4, lives = 7, money = 123, GameName = snapshotLevel };
        File.WriteAllText(folder.PathOf("game.dat"), SaveCodec.ToFileText(snapshot));
        File.WriteAllText(folder.PathOf("hdata.dat"), SaveCodec.ToFileText(new SaveStateData { GameName = profileLevel, Turret_booleans = [1], Trap_booleans = [1] }));

        using var world = folder.NewWorld();
        world.AddSystem(new UIEventSystem());
        Integration.ContentWorlds.Library.AttachTo(world);
        world.Scenes.LoadSceneNow(world.Scenes.SceneNames[0]);
        world.Step(TestWorlds.Frame);
        world.Scenes.LoadSceneNow("Level_C1_01");
        world.Step(TestWorlds.Frame);

        var g = Hubs.LevelHub(world)!.GetComponent<waveGenerator>()!;
        Assert.Equal(continued, SaveManager.Instance(world)!.continuedLevel);
        Assert.Equal(continued ? (2, 7) : (1, g.numberOfLives), (g.currentWave, g.currentLives));
        Assert.Equal(!continued, File.Exists(folder.PathOf("game.dat.bad")));
        Assert.Equal(!continued, world.Logged($"belongs to the level \"{snapshotLevel ?? profileLevel}\", not \"Level_C1_01\""));
    }

    [Fact]
    public void ASnapshotNamesTheLevelItWasTakenIn()
    {
        using var world = Integration.ContentWorlds.StartAt("Level_RANDOM");
        SaveManager.Instance(world)!.SaveGame();
        Assert.Equal("Level_RANDOM", SaveCodec.FromFileText<SaveStateGame>(world.Files.ReadAllText("/game.dat")).GameName);
    }
}
