namespace Mazeward.Game.Enemies;

/// <summary>
/// How a kind's numbers grow each time it spawns: by the buildings placed, the wave reached and the obstacles a
/// random map generated. Each kind's enemy template sets its own; a kind that sets none stays as its template.
/// </summary>
[Serializable]
public sealed class SpawnScaling
{
    public float healthPerBuilding;
    public float healthPerWave;
    public float healthPerObstacle;
    public float speedPerWave;
    public float speedPerBuilding;
    /// <summary>The fastest the growth may make it; no limit unless the template sets one.</summary>
    public float speedLimit = float.PositiveInfinity;
    /// <summary>Health won back per second, for a kind that heals itself.</summary>
    public float regenerationPerWave;
    public float regenerationPerBuilding;
    public float regenerationPerObstacle;
    public float regenerationLimit = float.PositiveInfinity;

    // The sums keep one order (base, buildings, wave, obstacles; speed and regeneration their own) so the
    // float results stay exactly as they were when the numbers lived in code.
    public float Health(float baseHealth, float buildings, float wave, float obstacles)
        => baseHealth + healthPerBuilding * buildings + healthPerWave * wave + healthPerObstacle * obstacles;

    public float Speed(float baseSpeed, float buildings, float wave)
        => Math.Min(baseSpeed + speedPerWave * wave + speedPerBuilding * buildings, speedLimit);

    public float Regeneration(float buildings, float wave, float obstacles)
        => Math.Min(regenerationPerWave * wave + regenerationPerBuilding * buildings + regenerationPerObstacle * obstacles, regenerationLimit);
}
