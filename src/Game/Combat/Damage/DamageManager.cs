using Quenza.Engine.Core;
using Quenza.Engine.Physics;
using Quenza.Game.Combat;
using Quenza.Game.Highway.Run;
using Quenza.Game.Progression;

namespace KestrelWeaponSystem;

/// <summary>
/// The health of a damageable object (every traffic car): 10 from every enable. At zero it dies once: the
/// destruction effect, a tumbling wreck in its place, the run's destroyed-car count, the wreck look on its
/// parts, 10 points for the player, and the car hidden until the traffic pool places it again.
/// </summary>
public sealed class DamageManager : Component
{
    /// <summary>Health set on every enable.</summary>
    public const int EnabledHP = 10;
    /// <summary>Points the player's run gains per destroyed car.</summary>
    public const int ScorePerKill = 10;

    /// <summary>The player's run, found by the tag "Player" when missing.</summary>
    [NonCopied] public QZ_PlayerHandler? player;
    /// <summary>Car parts that switch to the wreck look.</summary>
    public SceneObject?[] _obj = [];
    /// <summary>Destruction effect.</summary>
    public Template? Effect;
    public int HP = 100;
    [NonCopied] public ObjectPool? objPool;
    /// <summary>The wreck spawned in place of the car.</summary>
    public Template? _car;
    /// <summary>The shooter of the last damage received.</summary>
    [NonCopied] public SceneObject? LatestHit;
    /// <summary>How many times this object died (a car dies at most once per placement).</summary>
    [NonCopied] public int Deaths;
    [NonCopied] bool dead;

    protected override void Awake()
    {
        objPool = GetComponent<ObjectPool>();
        WarmMessages();
    }

    // Once more when the car is first placed: parts added by the others' Awake (a traffic car's engine sound) were
    // not there yet, and the first kill of the run looked their receivers up then (about 18 KB, once a process).
    protected override void Start() => WarmMessages();

    /// <summary>The messages a hit and a death send are looked up ahead, not at the first kill of the run.</summary>
    void WarmMessages()
    {
        SceneObject.WarmMessage("ApplyDamage");
        SceneObject.WarmMessage("OnDead");
    }

    protected override void OnEnable()
    {
        HP = EnabledHP;
        dead = false;
        if (GetComponent<Rigidbody>() is { } body) body.IsKinematic = false;
    }

    /// <summary>A hit carried by "ApplyDamage": ignored once dead.</summary>
    public void ApplyDamage(DamagePack pack)
    {
        if (HP < 0 || dead) return;
        LatestHit = pack.Owner;
        ApplyDamage(pack.Damage);
    }

    public void ApplyDamage(int damage)
    {
        // A car that died at exactly 0 is as dead as one below it: it takes nothing more until it is placed again.
        if (HP < 0 || dead) return;
        HP -= damage;
        if (HP <= 0) Dead();
    }

    public void Dead()
    {
        dead = true;
        Deaths++;
        var t = Transform;
        if (Effect is not null) Spawn.Effect(Effect, t.Position, t.Rotation, 3f);
        if (objPool is null)
        {
            if (_car is not null)
            {
                var wreck = Spawn.Effect(_car, t.Position, t.LocalRotation, -1f);
                if (wreck.GetComponent<enemyCarEffect>() is { } e && GetComponent<Rigidbody>() is { } body) e.Inherit(body.Velocity);
            }
            if (mycontroller.instance is { } hub) hub._countCars++;
            for (int i = 0; i < _obj.Length; i++)
                _obj[i]?.GetComponent<changeMaterialOfthisObject>()?.changeMat();
            if (GetComponent<Rigidbody>() is { } rigid) rigid.IsKinematic = true;
            player ??= World.FindWithTag(Tags.Player)?.Transform.Root.SceneObject.GetComponentInChildren<QZ_PlayerHandler>(includeInactive: true);
            if (player is not null) player.score += ScorePerKill;
            SceneObject.SendMessage("OnDead");
            SceneObject.SetActive(false);
        }
        else
        {
            SceneObject.SendMessage("OnDead");
            objPool.Destroying();
        }
    }
}
