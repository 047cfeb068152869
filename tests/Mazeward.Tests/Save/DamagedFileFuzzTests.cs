/*
 * Feeds damaged, hostile and oversized save files to the SaveManager and checks that the game
 * carries on. Mutate makes a damaged variant of a valid file, and AssertFreshStartOrRead accepts
 * two outcomes: the file was read, or it was set aside under the same name plus ".bad" and logged.
 * The profile and snapshot tests loop over such variants in a single world and clear the files
 * between rounds. The other two tests use well-formed snapshots with bad values and files over the
 * size limit. The random generators have fixed seeds, so a failing case can be repeated.
 */
using System.Text;
using Mazeward.Engine;
using Mazeward.Game.Save;
using Mazeward.Game.Stores;

namespace Mazeward.Tests.Save;

/// <summary>Thousands of random and mutated save files: none may crash the game or be overwritten.</summary>
public class DamagedFileFuzzTests
{
    private const string Profile = "/hdata.dat";
    private const string Snapshot = "/game.dat";

    private static string ProfileXml()
    {
        var p = new SaveStateData
        {
            credits = 900, Turret_booleans = [1, 0, 1], Trap_booleans = [1], Ability_booleans = [0, 1], GameName = "Level_C1_01",
            Quality = 2, MasterVolume = 0.5f, lastReward = "12/30/2026 04:00:00", tokenNumbers = [1, 2], c_1 = [1, 0], c_1P = [1, 1],
            c_1U = [1, 1], c_1Scores = [5400, 10], c1_Stars = [3, 1],
        };
        return SaveCodec.Serialize(p);
    }

    /// <summary>One damaged variant of a valid file: truncated, bit-flipped, retyped, re-rooted, not UTF-8 or noise.</summary>
    private static byte[] Mutate(Random rng, string xml, string root)
    {
        var plain = Encoding.UTF8.GetBytes(xml);
        var sealedText = Encoding.UTF8.GetBytes(SaveCodec.Encrypt(xml));
        // Cases that work on raw bytes start from the plain or the encrypted form with equal
        // chance; the others edit the XML itself.
        var source = rng.Next(2) == 0 ? plain : sealedText;
        switch (rng.Next(8))
        {
            // The upper bound is exclusive, so at least the last byte is lost, and the result may
            // be empty.
            case 0: return source[..rng.Next(source.Length)];
            case 1:
            {
                var b = (byte[])source.Clone();
                // Flips one to eight single bits. Two flips of the same bit cancel out, so the
                // result can equal the valid file, one reason why a successful read is allowed.
                for (int k = rng.Next(1, 9); k > 0; k--) b[rng.Next(b.Length)] ^= (byte)(1 << rng.Next(8));
                return b;
            }
            case 2: return Encoding.UTF8.GetBytes(xml.Replace(root, rng.Next(2) == 0 ? "SaveState" : "html"));
            case 3:
            {
                string[] bad = ["abc", "1e99", "99999999999", "", "-", "NaN", "true", "<int>1</int>"];
                var pick = bad[rng.Next(bad.Length)];
                // Each number between tags has a one in three chance of being replaced, so ">900<"
                // may become ">1e99<". One bad value is picked per file.
                var text = System.Text.RegularExpressions.Regex.Replace(xml, ">-?[0-9.]+<", m => rng.Next(3) == 0 ? $">{pick}<" : m.Value);
                return Encoding.UTF8.GetBytes(text);
            }
            case 4:
            {
                var b = source.ToList();
                // 0xFF never occurs in UTF-8, and 0xC3 is valid only before a continuation byte,
                // so either one usually breaks the text.
                for (int k = rng.Next(1, 4); k > 0; k--) b.Insert(rng.Next(b.Count), (byte)(rng.Next(2) == 0 ? 0xFF : 0xC3));
                return b.ToArray();
            }
            case 5:
            {
                var noise = new byte[rng.Next(0, 600)];
                rng.NextBytes(noise);
                return noise;
            }
            case 6:
            {
                // Elements dropped or repeated: still a record, with lists out of step.
                var lines = xml.Split('\n').ToList();
                for (int k = rng.Next(1, 6); k > 0 && lines.Count > 3; k--)
                {
                    // Picks from index 2 up to the last line but one, so the first two lines and
                    // the last are never touched.
                    int at = rng.Next(2, lines.Count - 1);
                    if (rng.Next(2) == 0) lines.RemoveAt(at);
                    else lines.Insert(at, lines[at]);
                }
                return Encoding.UTF8.GetBytes(string.Join('\n', lines));
            }
            // Cut before encrypting: the encryption layer is intact and the damage shows only in
            // the XML inside.
            default: return Encoding.UTF8.GetBytes(SaveCodec.Encrypt(xml[..rng.Next(xml.Length)]));
        }
    }

    /// <summary>
    /// A file that was read needs no further check, since some damage still leaves a valid record.
    /// A refused one must be gone from its name, lie byte for byte under ".bad", and have added
    /// exactly one error, whose text names that file without the leading slash.
    /// </summary>
    private static void AssertFreshStartOrRead(World world, string name, byte[] fed, bool read, int errorsBefore)
    {
        if (read) return;
        Assert.False(world.Files.Exists(name));
        Assert.Equal(fed, world.Files.ReadAllBytes(name + ".bad"));
        Assert.Equal(errorsBefore + 1, world.Log.ErrorCount);
        Assert.Contains(name.TrimStart('/') + ".bad", world.Log.Recent.Last().Text);
    }

    [Fact]
    public void DamagedProfilesAreSetAsideAndTheGameGoesOn()
    {
        var rng = new Random(20261229);
        var xml = ProfileXml();
        using var folder = new SaveFolder();
        using var world = folder.NewWorld();
        // Three turrets and three token records give the loaded lists something to fill; the valid
        // profile holds three turret entries but only two token numbers.
        var saves = world.AddHub(h =>
        {
            var store = h.GetComponent<Store>()!;
            for (int i = 0; i < 3; i++) store.Turrets.Add(new Store.TurretClass());
            h.GetComponent<templateList>()!.ownedTokens.AddRange([new templateList.Tokens(), new templateList.Tokens(), new templateList.Tokens()]);
        });
        int readBack = 0;
        for (int n = 0; n < 2500; n++)
        {
            var fed = Mutate(rng, xml, "SaveStateData");
            File.WriteAllBytes(world.Files.PathOf(Profile), fed);
            int errors = world.Log.ErrorCount;
            bool read = saves.LoadData();
            AssertFreshStartOrRead(world, Profile, fed, read, errors);
            if (read) readBack++;
            if (n % 25 == 0)
            {
                // The next save writes a new profile and leaves the damaged one alone.
                saves.SaveData(1);
                if (!read) Assert.Equal(fed, world.Files.ReadAllBytes(Profile + ".bad"));
            }
            // Removed so that the next round cannot pass on a ".bad" file left by this one.
            world.Files.Delete(Profile + ".bad");
        }
        // Shows that both outcomes occurred: at least one variant was read and at least 100 of the
        // 2500 were refused.
        Assert.InRange(readBack, 1, 2400);
    }

    [Fact]
    public void DamagedSnapshotsAreSetAsideAndTheLevelGoesOn()
    {
        var rng = new Random(7);
        // The snapshot comes encrypted, while Mutate expects plain XML and encrypts it itself
        // where a case needs it.
        var xml = SaveCodec.Decrypt(SnapshotTests.TakeSnapshot());
        using var level = SnapshotTests.Level(out _);
        var world = level.World;
        world.Log.WriteToStandardError = false;
        int restored = 0;
        for (int n = 0; n < 2000; n++)
        {
            var fed = Mutate(rng, xml, "SaveStateGame");
            File.WriteAllBytes(world.Files.PathOf(Snapshot), fed);
            int errors = world.Log.ErrorCount;
            bool read = level.Saves.CanContinueGame();
            AssertFreshStartOrRead(world, Snapshot, fed, read, errors);
            if (read)
            {
                // Loaded only after CanContinueGame has accepted the file. The same level takes
                // one snapshot after another, so each load also has to replace what the previous
                // one left.
                level.Saves.LoadGame();
                restored++;
                // A frame is stepped only for some of the restored snapshots, to see that the
                // level still runs on them.
                if (n % 10 == 0) level.Step();
            }
            world.Files.Delete(Snapshot);
            world.Files.Delete(Snapshot + ".bad");
        }
        Assert.InRange(restored, 1, 1900);
    }

    /// <summary>Well-formed snapshots with hostile numbers and entries: each value the level does not take as it stands is logged by name.</summary>
    [Fact]
    public void HostileButValidSnapshotsAreClampedOrRefusedAndEachCorrectionIsLogged()
    {
        var rng = new Random(20261230);
        int[] hostile = [int.MaxValue, int.MinValue, -1, 0, 6, 101, 1_000_000_000];
        string[] fields = ["money", "kills", "moneyEarned", "currentWave", "waveList", "lives", "reward", "currenthealthIn", "currentValue", "improveLevel", "isEndless"];
        string[] places = ["(1000.0, 1.0, 0.0)", "(-20.0, 0.0, 0.0)", "(2.5, 1.0, 2.5)", "(NaN, 0.0, 0.0)", "(7.5, 0.0, -7.5)"];
        for (int n = 0; n < 150; n++)
        {
            var record = EditedSnapshotTests.Sound();
            var fed = new Dictionary<string, int>();
            for (int k = rng.Next(1, 5); k > 0; k--)
            {
                var field = fields[rng.Next(fields.Length)];
                // A field picked twice keeps its last value both here and in the record, so the
                // two agree.
                fed[field] = hostile[rng.Next(hostile.Length)];
                // Set by name through reflection, so the entries of the field list must match the
                // public fields of SaveStateGame.
                typeof(SaveStateGame).GetField(field)!.SetValue(record, fed[field]);
            }
            int extra = rng.Next(3);
            for (int k = 0; k < extra; k++)
            {
                // Only the names and positions grow, so other lists kept per building end up
                // shorter than these two.
                record.name_data.Add(rng.Next(2) == 0 ? "Gun" : "Spikes");
                record.pos_data.Add(places[rng.Next(places.Length)]);
            }

            using var level = EditedSnapshotTests.Continue(record);
            var g = level.Generator;
            // Maps each field name to the place where its value lands in the running level. The
            // keys must cover the whole field list, or the lookup below throws.
            var restored = new Dictionary<string, int>
            {
                ["money"] = level.Shop.currentMoney, ["kills"] = level.Score.enemiesKilled, ["moneyEarned"] = level.Score.totalMoneyEarned,
                ["currentWave"] = g.currentWave, ["waveList"] = g.waveListToSpawn, ["lives"] = g.currentLives, ["reward"] = g.c_reward,
                ["currenthealthIn"] = g.enemyHealthIncrease, ["currentValue"] = g.currentValue, ["improveLevel"] = g.improveLevel,
                ["isEndless"] = g.isEndless ? 1 : 0,
            };
            var log = string.Join("\n", level.World.Log.Recent.Select(r => r.Text));
            // A value either arrives unchanged or is logged with its field name. Lives of -1
            // cannot stand, since at least 1 is required below, so the log must contain "lives
            // -1". An isEndless of 6 reads back as 1 and must be logged too.
            foreach (var (field, value) in fed)
                if (restored[field] != value) Assert.Contains($"{field} {value}", log);
            int placed = level.Buildings.ChildCount + level.Obstacles.ChildCount;
            // Fewer objects than names means that at least one entry was turned down, and the log
            // has to say so.
            if (placed < record.name_data.Count) Assert.Contains("refused", log);
            // Bad values are corrected or dropped one by one; the snapshot as a whole still counts
            // as loaded.
            Assert.Equal(1, level.Saves.snapshotLoads);
            Assert.InRange(g.wID, 0, 4);
            Assert.True(level.Shop.currentMoney >= 0 && g.currentLives >= 1, $"case {n}");
            level.Step(5);
        }
    }

    [Fact]
    public void HugeFilesAreRefusedWithoutBeingRead()
    {
        using var level = SnapshotTests.Level(out _);
        var world = level.World;
        world.Log.WriteToStandardError = false;
        // Sixteen bytes over the limit, all plain ASCII letters, so bytes and characters count the
        // same and the size alone is enough for a refusal.
        var huge = new byte[SaveCodec.MaxTextLength + 16];
        Array.Fill(huge, (byte)'A');
        foreach (var name in new[] { Profile, Snapshot })
        {
            world.Files.WriteAllBytes(name, huge);
            // Each file goes through its own entry point: LoadData for the profile,
            // CanContinueGame for the snapshot.
            bool read = name == Profile ? level.Saves.LoadData() : level.Saves.CanContinueGame();
            Assert.False(read);
            Assert.True(world.Files.Exists(name + ".bad"));
            Assert.Contains("too large", world.Log.Recent.Last().Text);
        }
    }
}
