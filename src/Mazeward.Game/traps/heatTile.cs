#pragma warning disable IDE1006 // names match the content files and saves
using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Core;
using Mazeward.Game.Enemies;

namespace Mazeward.Game.Traps;

/// <summary>
/// A hot plate on the path: it burns every enemy on it from a heat budget that each of them drains, and the
/// budget comes back slowly. The glow shows how much heat is left.
/// </summary>
public sealed class heatTile : TrapBuilding, IPlacedBuildingPart, ISoldBuilding
{
    /// <summary>Below this much heat (in percent) an enemy stepping on does not catch fire.</summary>
    public const float BurnLookPercent = 10f;

    public float totalDamage = 100f;
    [NonSerialized] public float currentHeat;
    public float damagePerSec = 20f;
    public float recoveryPerSec = 5f;
    [NonSerialized] public bool enableHeat;
    public bool infinite;
    public GameObject? heatObject;
    [NonSerialized] public Material? heatMaterial;
    [NonSerialized] public float heatPercent = 100f;
    [NonSerialized] public List<Collider> e_colliders = ContactLists.New();

    // The glow is tinted on this tile's own drawable: the material is shared by every heat tile.
    private ShapeRenderer? glow;

    protected override void Start()
    {
        currentHeat = totalDamage;
        TakeParts();
        if (infinite) return;
        glow = heatObject?.GetComponent<ShapeRenderer>();
        heatMaterial = glow?.material;
    }

    public void OnBuildingPlaced() => enableHeat = true;

    /// <summary>Back to a full budget; called when a wave has been cleared.</summary>
    public void ResetBuilding() => currentHeat = totalDamage;

    protected override void OnTriggerEnter(Collider other)
    {
        if (disabled || !other.CompareTag(Tags.Enemy) || e_colliders.Contains(other)) return;
        e_colliders.Add(other);
        var burn = other.GetComponent<enemyValues>()?.particle;
        if (burn == null) return;
        if ((heatPercent > BurnLookPercent && enableHeat) || infinite) ShowBurning(burn);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(Tags.Enemy)) return;
        e_colliders.Remove(other);
        var burn = other.GetComponent<enemyValues>()?.particle;
        if (burn != null && enableHeat) burn.Stop();
    }

    private static void ShowBurning(ParticleEffect burn)
    {
        burn.GameObject.SetActive(true);
        burn.Play();
    }

    protected override void Update()
    {
        if (PoweredDown()) return;
        float dt = Time.DeltaTime;
        if (totalDamage > currentHeat) currentHeat += recoveryPerSec * dt;
        if (!infinite)
        {
            heatPercent = totalDamage > 0f ? currentHeat * 100f / totalDamage : 0f;
            float h = heatPercent / 100f;
            if (glow != null) glow.tint = new Color(h, h, h, 1f);
        }
        if (enableHeat) Burn(dt);
    }

    /// <summary>Each enemy on the tile takes its share; every one of them uses up heat.</summary>
    private void Burn(float dt)
    {
        float amount = damagePerSec * dt;
        for (int i = 0; i < e_colliders.Count; i++)
        {
            var c = e_colliders[i];
            if (c.IsDestroyed)
            {
                // A vanished entry ends this frame's walk; the rest burn again next frame.
                e_colliders.RemoveAt(i);
                return;
            }
            if (currentHeat <= 0f) return;
            var enemy = c.GetComponent<enemyValues>();
            if (enemy == null) return;
            if (enemy.isDead)
            {
                // Off the list, but this frame's heat still reaches it.
                e_colliders.RemoveAt(i);
                i--;
            }
            enemy.damageEnemy(amount, GameObject);
            if (!infinite) currentHeat -= amount;
        }
    }

    /// <summary>The tile is being sold: the enemies on it stop burning.</summary>
    public void OnBeignSold()
    {
        if (!enableHeat) return;
        for (int i = 0; i < e_colliders.Count; i++)
        {
            var burn = e_colliders[i].GetComponent<enemyValues>()?.particle;
            if (burn == null) continue;
            burn.Stop();
            burn.GameObject.SetActive(false);
        }
    }
}
