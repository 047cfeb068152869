using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Enemies;

namespace Mazeward.Game.Towers;

/// <summary>The laser's list of enemies in range, its beam tick and the pulsing aura.</summary>
public sealed partial class LaserTurret
{
    public const float AuraGrowthPerSecond = 7f;
    /// <summary>Length of the aura's scale vector past which it snaps back to unit scale.</summary>
    public const float AuraMaxScale = 15f;

    /// <summary>
    /// Lists the living children of "Enemies" within range, in the order of the children, and drops those that
    /// have died or walked out of range, taking the laser's slow off them. Only listed enemies can carry the
    /// slow, so the many enemies elsewhere on the map cost one distance each.
    /// </summary>
    private void WalkEnemies(EnemyPositions positions, float range)
    {
        var origin = Transform.Position;
        var children = enemiesRoot!.Children;
        int known = enemiesInRange.Count;
        // Room for the whole crowd, doubled as it grows, so enemies coming in range do not grow the lists one by one.
        if (enemiesInRange.Capacity < children.Count)
        {
            int room = Math.Max(children.Count, enemiesInRange.Capacity * 2);
            enemiesInRange.Capacity = room;
            listed.EnsureCapacity(room);
        }
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (Vector3.Distance(positions.Of(child), origin) > range || listed.Contains(child) || IsDead(child)) continue;
            listed.Add(child);
            enemiesInRange.Add(child);
        }
        // Those listed before this frame: still children of "Enemies", but dead or out of range now.
        for (int i = known - 1; i >= 0; i--)
        {
            var e = enemiesInRange[i];
            if (e.GameObject.IsDestroyed)
            {
                RemoveListedAt(i);
                continue;
            }
            if (e.Parent != enemiesRoot || (Vector3.Distance(positions.Of(e), origin) <= range && !IsDead(e))) continue;
            RemoveListedAt(i);
            e.GameObject.GetComponent<enemyValues>()?.RemoveSpeedValue(GameObject);
            if (e == lastTarget) slowOnLastTarget = false;
        }
    }

    /// <summary>The listed enemy within range that has walked furthest; one that has not moved is never chosen.</summary>
    private Transform? Candidate(EnemyPositions positions, float range)
    {
        var origin = Transform.Position;
        float best = 0f;
        Transform? chosen = null;
        for (int i = 0; i < enemiesInRange.Count; i++)
        {
            var e = enemiesInRange[i];
            var at = e.Parent == enemiesRoot ? positions.Of(e) : e.Position;
            if (!e.GameObject.ActiveInHierarchy || Vector3.Distance(at, origin) > range) continue;
            float travelled = e.GameObject.GetComponent<EnemyMoveScript>()?.DistanceTraveled ?? 0f;
            if (travelled > best)
            {
                best = travelled;
                chosen = e;
            }
        }
        return chosen;
    }

    private void DropDeadFromList()
    {
        for (int i = enemiesInRange.Count - 1; i >= 0; i--)
        {
            var e = enemiesInRange[i];
            if (e.GameObject.IsDestroyed || IsDead(e)) RemoveListedAt(i);
        }
    }

    private void RemoveListedAt(int i)
    {
        listed.Remove(enemiesInRange[i]);
        enemiesInRange.RemoveAt(i);
    }

    private static bool IsDead(Transform enemy) => enemy.GameObject.GetComponent<enemyValues>()?.isDead ?? false;

    private void BeamTick(Vector3 targetPosition)
    {
        if (towerValues == null || targetValues == null || target == null) return;
        ticks++;
        currentAmmo -= towerValues.ammoConsumption * Time.DeltaTime;
        if (lastTarget != target)
        {
            var last = lastTarget?.GameObject.GetComponent<enemyValues>();
            if (last != null && last.doubleDamage)
            {
                last.SetColour(1f, 1f, 1f, 1f);
                last.doubleDamage = false;
            }
            Mark();
            // The new target is slowed before the old one is freed.
            targetValues.AddSpeedValue(-towerValues.speedReduction, GameObject);
            last?.RemoveSpeedValue(GameObject);
            lastTarget = target;
            slowOnLastTarget = true;
        }
        else if (!slowOnLastTarget)
        {
            // Locked again after running dry or walking off: slowed and, if marked, shown weak again.
            if (targetValues.doubleDamage) Mark();
            targetValues.AddSpeedValue(-towerValues.speedReduction, GameObject);
            slowOnLastTarget = true;
        }
        targetValues.damageEnemy(towerValues.damage * Time.DeltaTime, GameObject);
        if (auoraDamage) AuraStep(targetPosition);
        ShowBeam(targetPosition);
    }

    /// <summary>
    /// An enemy dies with its weakness mark and tint, and the pool hands the same instance out again later: the
    /// laser takes its mark off at the death, so the next life does not start weak.
    /// </summary>
    private void ForgetDeadLastTarget()
    {
        if (lastTarget == null || !IsDead(lastTarget)) return;
        var last = lastTarget.GameObject.GetComponent<enemyValues>();
        if (last != null && last.doubleDamage)
        {
            last.SetColour(1f, 1f, 1f, 1f);
            last.doubleDamage = false;
        }
        last?.RemoveSpeedValue(GameObject);
        lastTarget = null;
        slowOnLastTarget = false;
    }

    private void Mark()
    {
        if (!doubleDamage || targetValues == null) return;
        var weak = targetValues.weakness;
        targetValues.SetColour(weak.r, weak.g, weak.b, weak.a);
        targetValues.doubleDamage = true;
    }

    /// <summary>The aura grows around the target, snaps back and grows again; the target itself is spared.</summary>
    private void AuraStep(Vector3 targetPosition)
    {
        if (_collider == null || target == null) return;
        if (!_collider.ActiveSelf) _collider.SetActive(true);
        if (aura != null) aura.target = target.GameObject.GetComponent<Collider>();
        var t = _collider.Transform;
        t.Position = targetPosition;
        var scale = t.LocalScale + Vector3.One * (AuraGrowthPerSecond * Time.DeltaTime);
        t.LocalScale = scale.Length() > AuraMaxScale ? Vector3.One : scale;
    }

    private void AuraOff()
    {
        if (_collider == null) return;
        if (_collider.ActiveSelf) _collider.SetActive(false);
        _collider.Transform.LocalScale = Vector3.One;
    }

    private void ShowBeam(Vector3 targetPosition)
    {
        if (line == null) return;
        line.points.Clear();
        line.points.Add(laserStart?.Position ?? Transform.Position);
        line.points.Add(targetPosition);
    }

    private void HideBeam() => line?.points.Clear();
}
