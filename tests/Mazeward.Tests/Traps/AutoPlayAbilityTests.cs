using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Core;
using Mazeward.Game.Level;
using Mazeward.Game.Traps;
using Mazeward.Tests.Building;

namespace Mazeward.Tests.Traps;

/// <summary>The built-in player's rule for the abilities, asked every decision on the first level with its 200.</summary>
public class AutoPlayAbilityTests
{
    // Asks the rule as the built-in player does, and plays its gestures through the input layer.
    private sealed class AbilityUser(World world, PointerGestures gestures) : IInputDriver
    {
        private readonly AutoPlayAbilities abilities = new();
        public int Uses;

        public void Drive(InputFrame frame, double gameSeconds)
        {
            var level = LevelContext.Of(world);
            var waves = level?.LevelHub.GetComponent<waveGenerator>();
            if (gestures.Busy || level == null || waves == null) return;
            if (abilities.TryUse(world, gestures, this, level, waves, (_, _) => false, out _)) Uses++;
        }
    }

    [Fact]
    public void WithACrowdOnTheFieldItFiresTheStrikeAndPutsABombBesideStart()
    {
        using var level = new FirstLevelBar(waitForFirstEnemies: false);
        var user = OwnGestures.Add(level.World, (w, g) => new AbilityUser(w, g));
        var waves = level.Hub.GetComponent<waveGenerator>()!;
        int aliveAtFirstUse = -1;
        for (int i = 0; i < 60 * 60 && user.Uses < 2; i++)
        {
            level.World.Step(TestWorlds.Frame);
            if (user.Uses > 0 && aliveAtFirstUse < 0) aliveAtFirstUse = waves.EnemiesAlive();
        }
        level.World.RunSeconds(0.5f);

        Assert.True(aliveAtFirstUse >= AutoPlayAbilities.Crowd, $"used with {aliveAtFirstUse} enemies on the field");
        Assert.Equal(200 - 150 - 40, level.Shop.currentMoney);
        Assert.True(level.World.FindObjectsOfType<Airstrike>().Single().dropPositions.Count > 0);
        // The bomb stands on a cell next to the gate, where every enemy passes.
        var start = level.World.Find(SceneNames.Start)!.Transform.Position;
        var bomb = level.Buildings.Children.Single(c => c.GameObject.Name == "Bomb");
        Assert.InRange(Vector2.Distance(new(bomb.Position.X, bomb.Position.Z), new(start.X, start.Z)), 2f, 2.6f);
    }
}
