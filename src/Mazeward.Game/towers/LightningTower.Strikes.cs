using Mazeward.Engine;
using Mazeward.Game.Enemies;

namespace Mazeward.Game.Towers;

/// <summary>The strikes a zap deals and shows for a while, and the burning aura.</summary>
public sealed partial class LightningTower
{
    /// <summary>One zap's chain, kept while its bolt shows. Strikes are reused, so a zap allocates nothing.</summary>
    private sealed class StrikeRecord
    {
        public readonly List<Transform> members = new();
        public float endsAt;
    }

    private readonly List<StrikeRecord> strikes = new();
    private readonly Stack<StrikeRecord> spareStrikes = new();
    private HashSet<Transform> burning = new();
    private HashSet<Transform> burnedBefore = new();
    private readonly List<float> auraDistances = new();

    /// <summary>Zap strikes still showing.</summary>
    public int StrikesShowing => strikes.Count;

    /// <summary>Hurts the chain, the first link by <paramref name="damage"/> and each later one by three
    /// quarters of the one before, and shows the bolt and the links' electric look for a while.</summary>
    private void Strike(float damage)
    {
        if (line != null) line.Enabled = true;
        var strike = spareStrikes.Count > 0 ? spareStrikes.Pop() : new StrikeRecord();
        strike.endsAt = Time.TimeSinceStart + StrikeSeconds;
        float amount = damage;
        for (int i = 0; i < enemies.Count; i++)
        {
            var member = enemies[i];
            strike.members.Add(member);
            var state = member.GameObject.GetComponent<enemyValues>();
            if (state == null) continue;
            state.damageEnemy(amount, GameObject);
            state.elecMaterial?.SetActive(true);
            amount *= FallOff;
        }
        strikes.Add(strike);
    }

    /// <summary>A strike's end clears the bolt of every strike, as a later zap only adds to the same bolt.</summary>
    private void EndStrikes(bool all = false)
    {
        for (int s = 0; s < strikes.Count; s++)
        {
            var strike = strikes[s];
            if (!all && Time.TimeSinceStart < strike.endsAt) continue;
            for (int i = 0; i < strike.members.Count; i++)
            {
                var member = strike.members[i];
                if (!member.GameObject.IsDestroyed) Electrify(member, false);
            }
            strike.members.Clear();
            strikes.RemoveAt(s--);
            spareStrikes.Push(strike);
            enemyPositions.Clear();
            if (line != null)
            {
                line.points.Clear();
                line.Enabled = false;
            }
        }
    }

    /// <summary>Burns every enemy within range (listed in <see cref="tem_e"/> by the chain's walk) a little, and
    /// each one in range speeds up the charging.</summary>
    private void Aura()
    {
        var tv = towerValues!;
        (burnedBefore, burning) = (burning, burnedBefore);
        burning.Clear();
        currentChargeLevel += tem_e.Count * AuraChargePerEnemy * Time.DeltaTime;
        for (int i = 0; i < tem_e.Count; i++)
        {
            var enemy = tem_e[i];
            float distance = auraDistances[i];
            var state = enemy.GameObject.GetComponent<enemyValues>();
            if (state != null && distance <= tv.range - AuraBurnMargin)
            {
                state.elecMaterial?.SetActive(true);
                burning.Add(enemy);
                state.damageEnemy(Time.DeltaTime * AuraDamagePerSecond, GameObject);
            }
            if (distance > tv.range - AuraLookMargin) Electrify(enemy, false);
        }
        // One that was burning and has left the aura (walked out, or died and went back to the pool) would
        // otherwise keep its electric look: the edge band above misses an enemy that crosses it within a frame.
        foreach (var enemy in burnedBefore)
            if (!burning.Contains(enemy) && !enemy.GameObject.IsDestroyed && !InStrike(enemy)) Electrify(enemy, false);
    }

    /// <summary>A tower sold or switched off leaves no enemy looking electrified.</summary>
    protected override void OnDisable()
    {
        EndStrikes(all: true);
        foreach (var enemy in burning)
            if (!enemy.GameObject.IsDestroyed) Electrify(enemy, false);
        burning.Clear();
        burnedBefore.Clear();
    }

    private bool InStrike(Transform enemy)
    {
        for (int s = 0; s < strikes.Count; s++)
            if (strikes[s].members.Contains(enemy)) return true;
        return false;
    }
}
