using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Enemies;
using Mazeward.Game.Towers;

namespace Mazeward.Tests.Towers;

public class TargetingTests
{
    private const float Range = 5f;

    /// <summary>An enemy container of templates (no world needed): enemies on the x axis, the tower at the origin.</summary>
    private static Transform Root(params (float x, float travelled, bool dead)[] enemies)
    {
        var root = new GameObject("Enemies").Transform;
        for (int i = 0; i < enemies.Length; i++) AddEnemy(root, $"E{i}", enemies[i].x, enemies[i].travelled, enemies[i].dead);
        return root;
    }

    private static Transform AddEnemy(Transform root, string name, float x, float travelled, bool dead = false)
    {
        var go = new GameObject(name) { Tag = "enemy" };
        go.AddComponent<enemyValues>().isDead = dead;
        go.AddComponent<EnemyMoveScript>().DistanceTraveled = travelled;
        go.Transform.SetParent(root, false);
        go.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        return go.Transform;
    }

    public static TheoryData<string, (float, float, bool)[], int[], int> Cases => new()
    {
        // name, enemies (x, travelled, dead), indices listed in an earlier frame (in list order), expected pick (-1: none)
        { "furthest walked wins over nearest", [(1f, 3f, false), (4f, 9f, false), (2f, 5f, false)], [], 1 },
        { "out of range is never picked", [(1f, 3f, false), (6f, 50f, false)], [], 0 },
        { "range is inclusive", [(5f, 7f, false), (1f, 3f, false)], [], 0 },
        { "nothing walked yet", [(1f, 0f, false), (2f, 0f, false)], [], -1 },
        { "the dead are skipped", [(1f, 3f, false), (2f, 8f, true)], [1], 0 },
        { "tie keeps the one listed first", [(1f, 4f, false), (2f, 4f, false)], [1], 1 },
        { "tie among new ones keeps child order", [(1f, 4f, false), (2f, 4f, false)], [], 0 },
        { "listed one just left, after an in-range child: still picked", [(1f, 3f, false), (6f, 9f, false)], [1], 1 },
        { "listed one just left, before any in-range child: dropped", [(6f, 9f, false), (1f, 3f, false)], [0], 1 },
        { "no child in range picks nothing", [(6f, 9f, false), (7f, 3f, false)], [0, 1], -1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void PicksAsTheOriginalRule(string name, (float, float, bool)[] enemies, int[] listedBefore, int expected)
    {
        var root = Root(enemies);
        var fastList = new List<Transform>();
        var slowList = new List<Transform>();
        foreach (var i in listedBefore)
        {
            fastList.Add(root.GetChild(i));
            slowList.Add(root.GetChild(i));
        }
        var fast = new FurthestEnemyTargeting(fastList).Pick(root, Vector3.Zero, Range);
        var slow = TargetingOracle.Pick(slowList, root, Vector3.Zero, Range);
        Assert.True(slow == (expected < 0 ? null : root.GetChild(expected)), name);
        Assert.Same(slow, fast);
        Assert.Equal(slowList, fastList);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void MatchesTheOriginalRuleOverManyFrames(int seed)
    {
        // Enemies wander in and out of range, die, leave for the pool and come back, change places among the
        // children, with many equal distances; a few stand far off the field, one moves between two towers'
        // looks, and now and then a child that is no enemy (no state of its own) stands among them; some stand on
        // the rim of the range, where only the exact distance decides.
        var rng = new System.Random(seed);
        var root = new GameObject("Enemies").Transform;
        var pool = new GameObject("EnemyPool").Transform;
        var all = new List<Transform>();
        for (int i = 0; i < 40; i++) all.Add(AddEnemy(root, $"E{i}", 0f, 0f));
        var fastList = new List<Transform>();
        var slowList = new List<Transform>();
        var targeting = new FurthestEnemyTargeting(fastList);
        var otherFast = new List<Transform>();
        var otherSlow = new List<Transform>();
        var other = new FurthestEnemyTargeting(otherFast);
        var otherTower = new Vector3(2.5f, 0f, 1f);
        var stranger = new GameObject("Stranger").Transform;

        for (int frame = 0; frame < 300; frame++)
        {
            foreach (var e in all)
            {
                int place = rng.Next(100);
                e.LocalPosition = place switch
                {
                    0 => new Vector3(5e4f, 0f, 1f),
                    1 => new Vector3(-3e4f, 0f, 2e4f),
                    // On the rim of the range, in any direction: in or out by the rounding of its distance alone.
                    < 12 => Rim(rng.NextDouble() * Math.PI * 2),
                    _ => new Vector3(rng.Next(-8, 9), rng.Next(-1, 2), rng.Next(-3, 4)),
                };
                e.GameObject.GetComponent<EnemyMoveScript>()!.DistanceTraveled = rng.Next(0, 6);
                var state = e.GameObject.GetComponent<enemyValues>()!;
                int roll = rng.Next(100);
                if (roll < 4) state.isDead = true;
                else if (roll < 8 && e.Parent == root) e.SetParent(pool, false);
                else if (roll < 14 && e.Parent == pool)
                {
                    state.isDead = false;
                    e.SetParent(root, false);
                }
                else if (roll < 16 && e.Parent == root) e.SetSiblingIndex(rng.Next(root.ChildCount));
            }
            if (rng.Next(10) == 0) stranger.SetParent(stranger.Parent == root ? null : root, false);
            var slow = TargetingOracle.Pick(slowList, root, Vector3.Zero, Range);
            var fast = targeting.Pick(root, Vector3.Zero, Range);
            Assert.Same(slow, fast);
            Assert.Equal(slowList, fastList);

            if (root.ChildCount > 0) root.GetChild(rng.Next(root.ChildCount)).LocalPosition = new Vector3(rng.Next(-3, 8), 0f, rng.Next(-3, 4));
            Assert.Same(TargetingOracle.Pick(otherSlow, root, otherTower, Range), other.Pick(root, otherTower, Range));
            Assert.Equal(otherSlow, otherFast);
        }
    }

    private static Vector3 Rim(double angle) => new((float)(Range * Math.Cos(angle)), 0f, (float)(Range * Math.Sin(angle)));
}
