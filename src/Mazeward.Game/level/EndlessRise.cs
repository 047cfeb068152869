namespace Mazeward.Game.Level;

/// <summary>
/// How endless mode gets harder: every wave played past the level's table makes the enemies tougher (health
/// compounds), pay more and come in larger groups, each up to its limit so that numbers stay in range however
/// long a run lasts. The level sets the numbers; none of it acts before the table's last wave.
/// </summary>
[Serializable]
public sealed class EndlessRise
{
    /// <summary>Health grows by this share with every endless wave, compounding.</summary>
    public float healthPerWave;
    public float healthLimit = 1_000f;
    /// <summary>Money per kill grows by this share of the table's value with every endless wave.</summary>
    public float valuePerWave;
    public float valueLimit = 20f;
    /// <summary>Each group's count grows by this share of the table's count with every endless wave.</summary>
    public float countPerWave;
    public float countLimit = 2f;

    public float HealthFactor(int endlessWaves)
        => endlessWaves <= 0 ? 1f : MathF.Min(MathF.Pow(1f + healthPerWave, endlessWaves), healthLimit);

    public float ValueFactor(int endlessWaves)
        => endlessWaves <= 0 ? 1f : MathF.Min(1f + valuePerWave * endlessWaves, valueLimit);

    public int Count(int tableCount, int endlessWaves)
        => endlessWaves <= 0 ? tableCount : (int)MathF.Round(tableCount * MathF.Min(1f + countPerWave * endlessWaves, countLimit));
}
