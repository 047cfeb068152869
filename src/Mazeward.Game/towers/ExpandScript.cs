#pragma warning disable IDE1006 // names match the content files and saves
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Core;
using Mazeward.Game.Enemies;

namespace Mazeward.Game.Towers;

/// <summary>
/// The rail's trail: stretches from where the rail was fired to the rail itself, as far as it has flown, and
/// hurts every enemy that it sweeps over.
/// </summary>
public sealed class ExpandScript : Component
{
    [NonSerialized] public float halfLengthOffset;
    public BulletScript? bullet;
    [NonSerialized] public float ZScale;
    public float damage;

    protected override void Start() => halfLengthOffset = Transform.LocalPosition.X - 0.5f * Transform.LocalScale.Z;

    protected override void Update()
    {
        if (bullet == null || bullet.IsDestroyed)
        {
            ZScale = 0f;
            return;
        }
        ZScale = bullet.distanceTraveled;
        var scale = Transform.LocalScale;
        Transform.LocalScale = new Vector3(scale.X, scale.Y, ZScale);
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, p.Y, ZScale * 0.5f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == Tags.Enemy) other.GameObject.GetComponent<enemyValues>()?.damageEnemy(damage, GameObject);
    }
}
