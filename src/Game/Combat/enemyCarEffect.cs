using System.Numerics;
using KestrelWeaponSystem;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;
using Quenza.Game.Menus;

namespace Quenza.Game.Combat;

/// <summary>
/// The tumbling wreck left where a traffic car was destroyed: it lurches forward and rolls over to the left or the
/// right (one of two variants, even odds), asks the missions to re-check, and is gone after 1.5 s.
/// </summary>
public sealed class enemyCarEffect : Component
{
    public const float LifeSeconds = 1.5f;
    /// <summary>Torque about the right axis per kg of mass, and the forward push, m/s².</summary>
    public float _speed, _rot;
    [NonCopied] public Rigidbody? _rigidBody;
    /// <summary>The drawn variant, 1 or 2.</summary>
    [NonCopied] public int a;
    [NonCopied] ObjectPool? pool;

    protected override void Awake()
    {
        _rigidBody = GetComponent<Rigidbody>();
        pool = GetComponent<ObjectPool>();
    }

    protected override void OnEnable()
    {
        if (pool is { Active: false }) return; // parked in the recycler
        a = WeaponSystemManager.Random.Range(1, 3);
        (_speed, _rot) = a == 1 ? (30f, 10f) : (-30f, -10f);
        QZ_MenuHandoffs.Missions(World)?._showData();
        if (pool is not null) pool.SetDestroy(LifeSeconds);
        else SceneObject.Destroy(SceneObject, LifeSeconds);
    }

    /// <summary>Starts the wreck with the car's velocity, m/s.</summary>
    public void Inherit(Vector3 velocity)
    {
        if (_rigidBody is not null) _rigidBody.Velocity = velocity;
    }

    protected override void FixedUpdate()
    {
        if (_rigidBody is null || pool is { Active: false }) return;
        _rigidBody.AddForce(Transform.Forward * _rot, ForceMode.Acceleration);
        _rigidBody.AddTorque(Transform.Right * _speed, ForceMode.Acceleration);
    }
}
