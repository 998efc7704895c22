using Quenza.Engine.Core;

namespace KestrelWeaponSystem;

/// <summary>
/// What "ApplyDamage" carries: the damage and the shooter. A dealer keeps one pack and fills it for each hit,
/// so a hit allocates nothing; receivers copy what they keep.
/// </summary>
public sealed class DamagePack
{
    public int Damage;
    public SceneObject? Owner;

    public DamagePack() { }
    public DamagePack(int damage, SceneObject? owner) { Damage = damage; Owner = owner; }
}
