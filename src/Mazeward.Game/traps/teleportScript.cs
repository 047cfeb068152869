#pragma warning disable IDE1006 // names match the content files and saves
using Mazeward.Engine;
using Mazeward.Game.Core;
using Mazeward.Game.Enemies;

namespace Mazeward.Game.Traps;

/// <summary>
/// A portal on the path: the first enemy to step on it is sent back to "Start"; then the portal cools down
/// and lets enemies walk over it until it is ready again. It sends each enemy back once in its life, so an
/// enemy that no tower stops still gets through instead of going round for ever.
/// </summary>
public sealed class teleportScript : TrapBuilding
{
    public float delay = 8f;
    public GameObject? portal_active;
    public GameObject? portal_disabled;
    /// <summary>Bursts where the enemy vanished.</summary>
    public ParticleEffect? departEffect;
    /// <summary>Moved to "Start" and burst there when the enemy arrives.</summary>
    public ParticleEffect? arriveEffect;
    [NonSerialized] public GameObject? start;
    [NonSerialized] public bool onCooldown;

    // The cooldown runs on its own clock, not skipped by a power-down.
    private float cooldownTime;

    protected override void Start()
    {
        var level = TakeParts();
        start = level?.Start?.GameObject;
    }

    protected override void Update()
    {
        if (onCooldown)
        {
            cooldownTime += Time.DeltaTime;
            if (cooldownTime >= delay) ShowReady();
        }
        PoweredDown();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (disabled || !other.CompareTag(Tags.Enemy) || onCooldown || !IsEnabled) return;
        var movement = other.GameObject.GetComponent<EnemyMoveScript>();
        if (movement != null && movement.WasSentBackBy(GameObject)) return;
        SendToStart(other.GameObject, movement);
        StartCooldown();
    }

    private void SendToStart(GameObject enemy, EnemyMoveScript? movement)
    {
        if (start == null) return;
        var target = start.Transform.Position;
        var agent = enemy.GetComponent<NavAgent>();
        if (agent != null) agent.Enabled = false;
        enemy.Transform.Position = target;
        if (agent != null)
        {
            agent.Enabled = true;
            agent.Warp(target);
        }
        // The jump back is no walking: towers that pick the enemy that came furthest must not see it.
        movement?.SentBackBy(GameObject, target);
        departEffect?.Play();
        if (arriveEffect != null)
        {
            arriveEffect.Transform.Position = target;
            arriveEffect.Play();
        }
    }

    private void StartCooldown()
    {
        onCooldown = true;
        cooldownTime = 0f;
        portal_active?.SetActive(false);
        portal_disabled?.SetActive(true);
        PlaySound("Teleport_01");
    }

    /// <summary>Ready at once; called when a wave has been cleared.</summary>
    public void ResetBuilding() => ShowReady();

    private void ShowReady()
    {
        portal_active?.SetActive(true);
        portal_disabled?.SetActive(false);
        onCooldown = false;
        cooldownTime = 0f;
    }
}
