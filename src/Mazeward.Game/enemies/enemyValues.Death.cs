#pragma warning disable IDE1006 // names match the content files and saves
using System.Collections;
using System.Globalization;
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Core;
using Mazeward.Game.Stores;

namespace Mazeward.Game.Enemies;

public sealed partial class enemyValues
{
    private static readonly string[] KillSounds = ["Kill_01", "Kill_02", "Kill_03"];
    private const float ExplosionRadius = 3f;
    private const float ExplosionDamage = 3.5f;
    private static readonly WaitForSeconds LeapTime = new(0.5f);

    /// <summary>What the kind does as it dies, before the death sequence.</summary>
    private void DeathAction()
    {
        switch (enmyType)
        {
            case EnemyKind.SplitterLarge:
                ReleaseSplits("SplitterMedium", 2);
                isDead = true;
                break;
            case EnemyKind.SplitterMedium:
                ReleaseSplits("SplitterSmall", 3);
                isDead = true;
                break;
            case EnemyKind.Booster:
                Transform.Find("SpeedBoostCol")?.GameObject.GetComponent<ICarriedEffect>()?.CarrierDied();
                break;
            case EnemyKind.Sapper:
                ReleaseClaim();
                break;
        }
    }

    /// <summary>A sapper lets go of the building it walked to, so another one may claim it.</summary>
    private void ReleaseClaim()
    {
        if (movement?.target == null) return;
        var claimed = movement.target.GameObject.GetComponent<ISapperTarget>();
        if (claimed != null) claimed.TargetedBy = null;
        movement.target = null;
    }

    private void ReleaseSplits(string templateName, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var split = SpawnReleased(templateName);
            if (split == null) continue;
            split.GetComponent<EnemyMoveScript>()?.OnObjectSpawn();
            split.GetComponent<enemyValues>()?.OnObjectSpawn();
            var move = split.GetComponent<EnemyMoveScript>();
            if (move != null)
            {
                move.SpreadOut();
                move.state = MoveState.ToSpreadPoint;
            }
        }
    }

    /// <summary>Takes an enemy from the pool at this enemy's position, snaps it onto the surface and puts it under "Enemies".</summary>
    private GameObject? SpawnReleased(string templateName)
    {
        var spawned = pool?.SpawnFromPool(templateName, Transform.Position);
        if (spawned == null) return null;
        var a = spawned.GetComponent<NavAgent>();
        if (a != null)
        {
            a.Enabled = false;
            a.Enabled = true;
        }
        if (enemiesRoot != null) spawned.Transform.SetParent(enemiesRoot, true);
        return spawned;
    }

    /// <summary>The death sequence: pay out, count the kill, drop loot, release carried enemies, leave a grave, go back to the pool.</summary>
    public void destroyEnemy()
    {
        // Money, score, combo and the building's kill count listen; the level says in which order they hear it.
        level?.Events.EnemyKilled.Raise(new EnemyKilled(GameObject, lastDamageSource, value));

        speedMod.Clear();
        isDead = true;
        if (movement != null) movement.isChecked = false;
        stunParticle?.Stop();
        particle?.Stop();

        var token = setup?.TokenBonus?.GetComponent<Token>();
        if (token != null && token.tokenName == "Blue") CoinRoll();

        var killSound = KillSounds[Random.Range(0, KillSounds.Length)];

        TokenRoll();

        if (enmyType == EnemyKind.Carrier)
        {
            foreach (var template in enemies)
            {
                if (template == null) continue;
                var released = SpawnReleased(template.Name);
                if (released == null) continue;
                var move = released.GetComponent<EnemyMoveScript>();
                if (move != null) move.state = MoveState.ToSpreadPoint;
                // The spawn reset puts the movement back to its first state: a released enemy starts fresh here.
                move?.OnObjectSpawn();
                released.GetComponent<enemyValues>()?.OnObjectSpawn();
                if (move != null) move.reachedFirstPos = true;
            }
        }

        var source = lastDamageSource != null ? lastDamageSource.GetComponent<IDamageSource>() : null;
        if (source != null && source.Explodes)
        {
            audio?.PlayMiscAudio("Explode_01");
            SpawnGrave("GreenGuts");
            Explode();
        }
        else
        {
            audio?.PlayMiscAudio(killSound);
            SpawnGrave("RedGuts");
        }

        isDead = true;
        PoolReturn.Return(GameObject, poolRoot);
    }

    /// <summary>With the blue token, a chance of a coin that falls as the level progresses.</summary>
    private void CoinRoll()
    {
        if (generator == null || coinObject == null) return;
        float chance = CoinChance(generator.CurrentWave, generator.WaveCount);
        if (chance > 0f && Random.Value < chance)
            World.Instantiate(coinObject, Transform.Position, Quaternion.Identity);
    }

    /// <summary>The coin chance at a wave: 0 when the wave list is empty or the progress is past 100 %.</summary>
    public static float CoinChance(int wave, int waveCount)
    {
        if (waveCount <= 0) return 0f;
        int progress = wave * 100 / waveCount;
        if (progress >= 0 && progress <= 49) return 0.12f;
        if (progress >= 50 && progress <= 79) return 0.05f;
        if (progress >= 80 && progress <= 99) return 0.025f;
        if (progress == 100) return 0.01f;
        return 0f;
    }

    /// <summary>One kill in this many, on average, drops one of the token pickups.</summary>
    public const int TokenDropOdds = 350;

    /// <summary>A 1-in-350 chance per kill to drop one of the token pickups.</summary>
    private void TokenRoll()
    {
        dropDraw = Random.Range(0, TokenDropOdds);
        if (dropDraw != dropNumber || tokenList == null || tokenList.ownedTokens.Count == 0) return;
        var pick = tokenList.ownedTokens[Random.Range(0, tokenList.ownedTokens.Count)];
        if (pick.TokenType == null) return;
        var drop = World.Instantiate(pick.TokenType, Transform.Position, Quaternion.Identity);
        if (drop.Transform.ChildCount > 0)
            drop.Transform.GetChild(0).GameObject.GetComponent<Animator>()?.Play("Base Layer.randomDropAnimation");
    }

    private void SpawnGrave(string gutsName)
    {
        var grave = pool?.SpawnFromPool("Grave", Transform.Position);
        lastGrave = grave;
        if (grave == null) return;
        var textNode = grave.Transform.Find("Float Text Canvas")?.Find("Text");
        if (textNode != null)
        {
            var label = CountTexts.MoneyGains.For(value);
            var worldText = textNode.GameObject.GetComponent<WorldText>();
            moneyLabels ??= level?.LevelHub.GetComponent<KillMoneyLabels>();
            if (worldText != null && moneyLabels != null) moneyLabels.Show(worldText, Transform.Position, value);
            else if (worldText != null) worldText.text = label;
            var uiText = textNode.GameObject.GetComponent<Text>();
            if (uiText != null) uiText.text = label;
        }
        var guts = grave.Transform.Find(gutsName);
        if (guts == null) return;
        var effects = guts.Children;
        for (int i = 0; i < effects.Count; i++) effects[i].GameObject.GetComponent<ParticleEffect>()?.Play();
    }

    /// <summary>A kill by an explosive tower hurts the other enemies close by that a ray reaches.</summary>
    private void Explode()
    {
        if (enemiesRoot == null) return;
        var here = Transform.Position;
        var others = enemiesRoot.Children;
        for (int i = 0; i < others.Count; i++)
        {
            var other = others[i];
            if (other == Transform) continue;
            var offset = other.Position - here;
            if (offset.Length() > ExplosionRadius) continue;
            var target = other.GameObject.GetComponent<enemyValues>();
            if (target == null) continue;
            // Splash kills carry no source, so they neither explode in turn nor credit a building.
            if (offset.LengthSquared() < 1e-8f || World.Physics.Raycast(new Ray(here, offset), out _, ExplosionRadius))
                target.damageEnemy(ExplosionDamage, null);
        }
    }

    /// <summary>The sapper's leap onto its building: disable it (or eat the cheese), then the sapper is spent.</summary>
    public IEnumerator SapperActivate()
    {
        leapTarget = movement?.target;
        model?.GameObject.GetComponent<Animator>()?.SetTrigger("Jump");
        if (leapTarget != null && Transform.Position != leapTarget.Position)
        {
            leapStart = Transform.Position;
            isLeaping = true;
        }
        yield return LeapTime;

        leapProgress = 0f;
        if (leapTarget != null && !leapTarget.GameObject.IsDestroyed)
        {
            if (leapTarget.GameObject.Name != "Cheese")
            {
                var building = leapTarget.GameObject.GetComponent<ISapperTarget>();
                if (building != null) building.DisabledByEnemy = true;
            }
            else
            {
                leapTarget.GameObject.GetComponent<CheeseScript>()?.destroyCheese();
            }
        }
        ReleaseClaim();
        pool?.SpawnFromPool("Sap", Transform.Position);
        isLeaping = false;
        isDead = true;
        PoolReturn.Return(GameObject, poolRoot);
    }
}
