#pragma warning disable IDE1006 // names match the content files and saves
using Mazeward.Engine;
using Mazeward.Game.Core;
using Mazeward.Game.Enemies;

namespace Mazeward.Game.Traps;

/// <summary>
/// Spikes on the path: a moment after something steps on, everything still on the trap is stabbed and
/// stunned; then the spikes need their reset time before they fire again.
/// </summary>
public sealed class SpearTrap : TrapBuilding
{
    /// <summary>Between the first step on the trap and the stab: time for a quick enemy to get off.</summary>
    public const float StabDelay = 0.25f;
    public const float StunSeconds = 1.5f;
    public const string StabState = "Base Layer.PinTrap";

    public GameObject? pins;
    public float ResetTime = 2f;
    public float damage = 5f;
    [NonSerialized] public List<GameObject> Enemies = new();
    [NonSerialized] public bool isTriggered;

    // The stab cycle runs on its own clock (not skipped by a power-down), so a running cycle always ends.
    private bool stabbed;
    private float cycleTime;
    private Animator? pinAnimator;

    protected override void Start()
    {
        TakeParts();
        pinAnimator = pins?.GetComponent<Animator>() ?? pins?.GetComponentInChildren<Animator>(true);
        pins?.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (disabled || !IsEnabled) return;
        pins?.SetActive(true);
        if (other.CompareTag(Tags.Enemy) && !Enemies.Contains(other.GameObject)) Enemies.Add(other.GameObject);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(Tags.Enemy)) Enemies.Remove(other.GameObject);
    }

    protected override void Update()
    {
        if (isTriggered) AdvanceCycle(Time.DeltaTime);
        if (PoweredDown() || !IsEnabled) return;
        if (Enemies.Count > 0 && !isTriggered) StartCycle();
        for (int i = Enemies.Count - 1; i >= 0; i--)
        {
            var e = Enemies[i];
            if (e.IsDestroyed || e.GetComponent<enemyValues>() is { isDead: true }) Enemies.RemoveAt(i);
        }
    }

    private void StartCycle()
    {
        isTriggered = true;
        stabbed = false;
        cycleTime = 0f;
    }

    private void AdvanceCycle(float dt)
    {
        cycleTime += dt;
        if (!stabbed && cycleTime >= StabDelay)
        {
            stabbed = true;
            cycleTime = 0f;
            Stab();
        }
        else if (stabbed && cycleTime >= ResetTime) isTriggered = false;
    }

    private void Stab()
    {
        if (pinAnimator != null && pinAnimator.GameObject.ActiveInHierarchy) pinAnimator.Play(StabState);
        PlaySound("Stab_01");
        for (int i = Enemies.Count - 1; i >= 0; i--)
        {
            var e = Enemies[i];
            if (e.IsDestroyed)
            {
                Enemies.RemoveAt(i);
                continue;
            }
            e.GetComponent<EnemyMoveScript>()?.stunEnemy(StunSeconds);
            e.GetComponent<enemyValues>()?.damageEnemy(damage, GameObject);
        }
    }
}
