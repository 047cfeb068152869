using Mazeward.Engine;
using Mazeward.Game.Core;

namespace Mazeward.Game.Level;

/// <summary>
/// For trying things out only: every level opened starts with this much level money instead of its own, so
/// that a tower can be climbed through all its upgrades in one sitting.
/// </summary>
public sealed class TestingMoney(int money) : IWorldSystem
{
    private shopScript? seen;
    private bool given;

    public void BeforeUpdate(World world)
    {
        if (seen != null && !seen.IsDestroyed)
        {
            // A frame after the level's money appeared its own start has surely run: only then is it replaced.
            if (given) return;
            given = true;
            seen.AddReward(money - seen.currentMoney);
            return;
        }
        seen = Hubs.OnLevelHub<shopScript>(world);
        given = false;
    }
}
