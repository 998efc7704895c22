using Quenza.Engine.Core;

namespace KestrelWeaponSystem;

/// <summary>The base of every damage dealer: its impact effect, its shooter, its damage and its tag lists.</summary>
public abstract class DamageBase : Component
{
    /// <summary>Impact effect.</summary>
    public Template? Effect;
    /// <summary>The shooter, set by the launcher.</summary>
    [NonCopied] public SceneObject? Owner;
    public int Damage = 20;
    [NonCopied] public ObjectPool? objectPool;
    public string[] TargetTag = ["Enemy"];
    public string[] IgnoreTag = [];
    [NonCopied] protected readonly DamagePack pack = new();

    /// <summary>False when <paramref name="target"/>'s tag is one of <see cref="IgnoreTag"/>.</summary>
    public bool DoDamageCheck(SceneObject target)
    {
        for (int i = 0; i < IgnoreTag.Length; i++)
            if (target.Tag == IgnoreTag[i]) return false;
        return true;
    }

    /// <summary>Called by the launcher with its own object; nothing to do here.</summary>
    public virtual void IgnoreSelf(SceneObject owner) { }

    /// <summary>Sends "ApplyDamage" with this dealer's damage and shooter to <paramref name="target"/>.</summary>
    protected void SendDamage(SceneObject target)
    {
        pack.Damage = Damage;
        pack.Owner = Owner;
        target.SendMessage("ApplyDamage", pack);
    }
}
