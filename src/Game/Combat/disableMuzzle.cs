using KestrelWeaponSystem;
using Quenza.Engine.Core;

namespace Quenza.Game.Combat;

/// <summary>A muzzle flash lasts 0.1 s, whatever the launcher's flash lifetime says.</summary>
public sealed class disableMuzzle : Component
{
    public const float FlashSeconds = 0.1f;
    [NonCopied] ObjectPool? pool;

    protected override void Awake() => pool = GetComponent<ObjectPool>();

    // The flash goes back to the recycler rather than being destroyed: a copy per shot is what made the recycler
    // grow without end.
    protected override void OnEnable()
    {
        if (pool is not null) pool.SetDestroy(FlashSeconds);
        else SceneObject.Destroy(SceneObject, FlashSeconds);
    }
}
