/*
 * Steps a host frame by frame through a level and compares each frame's enemies with those of the
 * frame before. Names of kinds met go into seen and effects observed go into behaviours; after the
 * run, seen decides which effects are required. The sets alive and lastHealth carry the previous
 * frame forward, so each frame reads them first and replaces them afterwards. Kinds that never
 * appear demand nothing.
 */
using Mazeward.Desktop;
using Mazeward.Engine;
using Mazeward.Game.Core;
using Mazeward.Game.Enemies;
using Mazeward.Game.Towers;

namespace Mazeward.Tests.Integration;

/// <summary>
/// Each wave table played by the built-in player: every kind it lists shows its special behaviour on the field,
/// watched frame by frame, and nothing is logged as an error.
/// </summary>
public sealed class KindBehaviourRunTests : IDisposable
{
    private readonly UnattendedRuns runs = new();

    public void Dispose() => runs.Dispose();

    [Theory]
    [InlineData("Level_C1_01")]
    [InlineData("Level_C1_02")]
    [InlineData("Level_C1_03")]
    [InlineData("Level_C1_04")]
    [InlineData("Level_C1_05")]
    [InlineData("Level_C1_06")]
    [InlineData("Level_C1_07")]
    [InlineData("Level_C1_08")]
    [InlineData("Level_C1_09")]
    [InlineData("Level_C1_10")]
    [InlineData("Level_RANDOM")]
    [InlineData("Level_Kinds")]
    public void EveryListedKindShowsItsBehaviour(string scene)
    {
        var (host, _) = runs.Start(new CommandLineOptions { AutoPlay = true, AutoWaves = false, SceneName = scene }, seconds: 900, scene: scene, seed: 3);
        using (host)
        {
            var seen = new HashSet<string>();
            var behaviours = new HashSet<string>();
            // Entries stay after an enemy is gone, so a reading counts as the previous frame's
            // only when alive also holds that enemy.
            var lastHealth = new Dictionary<enemyValues, float>();
            var alive = new HashSet<enemyValues>();
            var nowAlive = new HashSet<enemyValues>();
            while (!host.Finished)
            {
                host.Frame(GameHost.HeadlessFrameTime);
                var level = LevelContext.Of(host.World);
                // While the scene is still loading there may be no level or enemy parent; such
                // frames are skipped and leave the carried sets untouched.
                if (level?.Enemies == null) continue;
                if (level.Progress?.Ended == true) break;
                nowAlive.Clear();
                foreach (var child in level.Enemies.Children)
                {
                    var e = child.GameObject.GetComponent<enemyValues>();
                    if (e == null || e.isDead) continue;
                    nowAlive.Add(e);
                    var name = child.GameObject.Name;
                    seen.Add(name);
                    // Healers are recognised by their component, whatever the object is called,
                    // because the expectations below look for this one name.
                    if (child.GameObject.GetComponent<healerEnemy>() != null) seen.Add("Healer");
                    // A boost lifts base speed above the enemy's own top speed. Current speed must
                    // have passed it too: with a top speed of 2 and a base of 3, moving at 2.5
                    // counts, while 1.8 is still accelerating and does not.
                    if (e.baseSpeed > e.maxSpeed && e.currentSpeed > e.maxSpeed)
                    {
                        behaviours.Add("boosted");
                        Assert.True(e.boostParticle!.IsEmitting, "a boosted enemy shows its streaks");
                    }
                    if (e.enmyType == EnemyKind.Booster) behaviours.Add("booster");
                    // Only a rise since the previous frame counts. An enemy that can regenerate is
                    // credited with regeneration even if a healer caused the rise, so "healed"
                    // needs one that cannot.
                    if (lastHealth.TryGetValue(e, out var before) && e.currentHealth > before && alive.Contains(e))
                        behaviours.Add(e.enmyType == EnemyKind.Regenerator || e.enableRegen ? "regenerated" : "healed");
                    // The opposite inequality to the boost test above, so one enemy cannot count
                    // as both in the same frame.
                    if (e.enmyType == EnemyKind.Runner && e.maxSpeed > e.baseSpeed) behaviours.Add("runner faster");
                    if (e.enmyType == EnemyKind.Sapper && child.GameObject.GetComponent<EnemyMoveScript>() is { state: MoveState.Sapping, target: not null })
                        behaviours.Add("hunted a building");
                    lastHealth[e] = e.currentHealth;
                }
                // At this point alive still holds the previous frame, so whatever is missing from
                // it has just arrived.
                foreach (var e in nowAlive)
                    if (!alive.Contains(e))
                    {
                        // Released where another died: splitters' parts and carriers' load start away from "Start".
                        if (e.enmyType is EnemyKind.SplitterMedium or EnemyKind.SplitterSmall) behaviours.Add("split");
                        // Minors may also come from the ordinary spawn, so distance tells them
                        // apart: one first seen 2 units from the start is ignored, one at 5 units
                        // was carried. Splitter parts need no such test.
                        if (e.enmyType == EnemyKind.Minor && level.Start != null
                            && System.Numerics.Vector3.Distance(e.Transform.Position, level.Start.Position) > 3f) behaviours.Add("carried");
                    }
                // A slower enemy well inside a booster's aura (radius 3) must walk at the booster's speed; one whose
                // own top speed is already higher (a hasted wave) has nothing to gain from it.
                foreach (var booster in nowAlive)
                    if (booster.enmyType == EnemyKind.Booster)
                        foreach (var other in nowAlive)
                            if (other.baseSpeed < booster.baseSpeed && other.maxSpeed < booster.baseSpeed && other.speedMod.Count == 0
                                && System.Numerics.Vector3.Distance(other.Transform.Position, booster.Transform.Position) < 2f)
                                behaviours.Add("met a booster");
                // Must follow the comparisons above, or no enemy would ever look new. The contents
                // are copied because nowAlive is cleared and refilled on the next frame.
                alive.Clear();
                alive.UnionWith(nowAlive);
                foreach (var b in level.Buildings!.Children)
                    if (b.GameObject.GetComponent<buildingValues>()?.isDisabledByEnemy == true) behaviours.Add("sapped");
            }

            var r = UnattendedRuns.Report(host);
            Assert.Equal(0, r.GetProperty("errors").GetInt32());
            // Requirements follow from what actually took the field, so one test body serves every
            // scene.
            var expected = new List<string>();
            if (seen.Contains("SplitterLarge")) expected.Add("split");
            if (seen.Contains("Carrier")) expected.Add("carried");
            if (seen.Contains("Regenerator")) expected.Add("regenerated");
            if (seen.Contains("Runner")) expected.Add("runner faster");
            // Seeing a booster is not enough to require a boost, since it may never come near a
            // slower enemy; the recorded meeting is the condition.
            if (behaviours.Contains("met a booster")) expected.Add("boosted");
            if (seen.Contains("Healer")) expected.Add("healed");
            if (seen.Contains("Sapper")) expected.Add("hunted a building");
            // Where the towers stand back far enough a sapper gets to leap; elsewhere it may fall on the way.
            if (seen.Contains("Sapper") && scene is "Level_C1_01" or "Level_RANDOM" or "Level_Kinds") expected.Add("sapped");
            // Assert.All passes on an empty list, so without this a run in which no relevant enemy
            // appeared would succeed unnoticed.
            Assert.NotEmpty(expected);
            Assert.All(expected, b => Assert.Contains(b, behaviours));
        }
    }
}
