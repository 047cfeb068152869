/*
 * Plays a real level while reads of the profile fail, and checks that the file on disk stays byte
 * for byte the same until it can be read again. The failure is injected through the world's file
 * layer, while the test itself writes and reads the file directly and so is not affected by it.
 * PlayToNextBreak moves the game from one automatic save to the next, which is when the profile
 * would be written.
 */
using Mazeward.Engine;
using Mazeward.Game.Core;
using Mazeward.Game.Enemies;
using Mazeward.Game.Level;
using Mazeward.Game.Save;
using Mazeward.Tests.Integration;

namespace Mazeward.Tests.Save;

/// <summary>A profile that is there but cannot be read (a disk error at start) is never overwritten by the starting values.</summary>
public sealed class UnreadableProfileTests : IDisposable
{
    private readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Returns once one more snapshot has been saved. The loop gives up after 18000 frames, and the
    /// closing check then fails instead of the test hanging.
    /// </summary>
    private static void PlayToNextBreak(World world)
    {
        var saves = SaveManager.Instance(world)!;
        int before = saves.snapshotSaves;
        for (int frame = 0; frame < 60 * 300 && saves.snapshotSaves == before; frame++)
        {
            world.Step(TestWorlds.Frame);
            if (frame % 20 != 0) continue;
            // Every 20th frame each enemy takes damage of 100000, to end the wave quickly. ToList
            // copies the children first, because a kill may change the list during the loop.
            foreach (var e in world.Find(SceneNames.Enemies)!.Transform.Children.ToList())
                e.GameObject.GetComponent<enemyValues>()!.damageEnemy(1e5f, null);
        }
        Assert.Equal(before + 1, saves.snapshotSaves);
    }

    [Fact]
    public void TheGameSaysSoPlaysOnWithoutSavingTheProfileAndSavesItOnceItReadsAgain()
    {
        // The 777 credits mark the player's own profile and are looked for again at the end.
        File.WriteAllText(folder.PathOf("hdata.dat"), SaveCodec.ToFileText(new SaveStateData { credits = 777, Turret_booleans = [1], Trap_booleans = [1] }));
        var original = File.ReadAllBytes(folder.PathOf("hdata.dat"));
        bool diskFails = true;

        using var world = folder.NewWorld();
        world.Files.Fault = (op, path) =>
        {
            // Only reads fail. A write would go through, so a wrongly saved profile would show up
            // in the byte comparison.
            if (diskFails && op == "read" && path.EndsWith("hdata.dat", StringComparison.Ordinal)) throw new IOException("Input/output error");
        };
        world.AddSystem(new UIEventSystem());
        ContentWorlds.Library.AttachTo(world);
        world.Scenes.LoadSceneNow(world.Scenes.SceneNames[0]);
        world.Step(TestWorlds.Frame);
        world.Scenes.LoadSceneNow("Level_C1_01");
        AutoWavePresser.AddTo(world);

        // On screen, over the level, and in the log.
        var notice = world.Find("SaveManager/Save Notice");
        Assert.NotNull(notice);
        Assert.True(notice!.ActiveInHierarchy);
        Assert.Contains("cannot be read right now", notice.Transform.Find("Panel/Text")!.GameObject.GetComponent<Text>()!.text);
        Assert.True(world.Logged("is there but cannot be read right now (Input/output error)"));

        PlayToNextBreak(world);
        PlayToNextBreak(world);
        Assert.Equal(original, File.ReadAllBytes(folder.PathOf("hdata.dat")));
        // Two breaks have passed, but the message may be logged only once.
        Assert.Equal(1, world.Log.Recent.Count(r => r.Text.Contains("The profile is not saved", StringComparison.Ordinal)));
        Assert.True(notice.ActiveInHierarchy);

        // The disk recovers: the next break reads the player's own profile back before it writes.
        diskFails = false;
        PlayToNextBreak(world);
        Assert.Equal(777, SaveCodec.FromFileText<SaveStateData>(File.ReadAllText(folder.PathOf("hdata.dat"))).credits);
        Assert.False(notice.ActiveInHierarchy);
        Assert.False(SaveManager.Instance(world)!.profileBlocked);
    }
}
