using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Engine.UI;
using Quenza.Game.Data;
using Quenza.Game.Progression;

namespace KestrelWeaponSystem;

/// <summary>
/// The gun: it owns the launchers below it, keeps one of them current, and turns the player's fire request into
/// shots from a pair of launchers, paid for from the fire-time budget "_counter" (seconds of holding the trigger,
/// 10 when full). An empty budget fires nothing, empties the heat gauge, sounds its warning and starts its refill.
/// </summary>
public sealed class WeaponController : Component
{
    [ThreadStatic] static WeaponController? last;

    /// <summary>The last controller created in the running world; the car's fire input fires through it.</summary>
    public static WeaponController? instance
    {
        get => last is { IsDestroyed: false } c && c.World == World.Current ? c : null;
        set => last = value;
    }

    public string[] TargetTag = ["Enemy"];
    [NonCopied] public WeaponLauncher[] WeaponLists = [];
    public int CurrentWeapon;
    public bool ShowCrosshair;
    public bool HideNoUse;
    /// <summary>
    /// The trigger as the computer driver holds it (the autopilot, which needs no input device); the car's input
    /// step reads it with the player's controls, so the same heat rule applies.
    /// </summary>
    [NonCopied] public bool autoTrigger;
    /// <summary>The run HUD's heat gauge.</summary>
    [NonCopied] public Image? _img;

    /// <summary>Shots fired by this gun's launchers.</summary>
    public int ShotsFired
    {
        get
        {
            int n = 0;
            for (int i = 0; i < WeaponLists.Length; i++) if (WeaponLists[i] is { IsDestroyed: false } l) n += l.ShotsFired;
            return n;
        }
    }

    /// <summary>
    /// The budget while the trigger is held: read from the store when a hold begins and written back when it
    /// ends (or runs out), so holding the trigger does not rewrite the preference file every frame.
    /// </summary>
    [NonCopied] float budget;
    [NonCopied] long lastRequestFrame = -10;
    [NonCopied] bool budgetDirty;

    /// <summary>The fire-time budget now, s: the running value during a hold, else the stored one.</summary>
    public float Budget => budgetDirty ? budget : Prefs.GetFloat(PrefKeys.GunFireTime);

    protected override void Awake()
    {
        instance = this;
        WeaponLists = SceneObject.GetComponentsInChildren<WeaponLauncher>(includeInactive: true);
        _img = World.FindObjectOfType<imagefiller>(includeInactive: true)?._gauge;
    }

    protected override void Start()
    {
        bool menu = World.Scenes.ActiveScene.Name == "MainMenu";
        if (menu) ShowCrosshair = false;
        var owner = Transform.Root.SceneObject;
        foreach (var l in WeaponLists)
        {
            l.TargetTag = TargetTag;
            l.ShowCrosshair = ShowCrosshair;
            l.Owner ??= owner;
        }
    }

    protected override void OnEnable() => instance = this;

    protected override void Update()
    {
        var current = GetCurrentWeapon();
        for (int i = 0; i < WeaponLists.Length; i++)
        {
            var l = WeaponLists[i];
            if (l is null) continue;
            l.OnActive = l == current;
            l.leader = current;
        }
    }

    protected override void LateUpdate()
    {
        if (budgetDirty && World.Time.FrameCount != lastRequestFrame) StoreBudget();
    }

    protected override void OnDisable()
    {
        if (budgetDirty) StoreBudget();
    }

    /// <summary>The current launcher, or none.</summary>
    public WeaponLauncher? GetCurrentWeapon()
        => CurrentWeapon >= 0 && CurrentWeapon < WeaponLists.Length && WeaponLists[CurrentWeapon] is { IsDestroyed: false } l ? l : null;

    /// <summary>
    /// The fire request (once per frame while the trigger is held): spends the frame's time from the budget and
    /// fires the launchers at <paramref name="index"/> and <paramref name="index"/> + 1 when both exist; an index
    /// outside the list fires nothing and spends nothing.
    /// </summary>
    public void LaunchWeapon(int index)
    {
        CurrentWeapon = index;
        if (index < 0 || index >= WeaponLists.Length || WeaponLists[index] is not { IsDestroyed: false } first) return;
        long frame = World.Time.FrameCount;
        if (!budgetDirty) budget = Prefs.GetFloat(PrefKeys.GunFireTime);
        if (frame == lastRequestFrame) return; // one request per frame spends one frame's time
        lastRequestFrame = frame;
        budget -= World.Time.DeltaTime;
        budgetDirty = true;
        if (budget <= 0f)
        {
            if (_img is not null) _img.FillAmount = 0f;
            imagefiller._decrease = false;
            if (imagefiller._warn is { IsPlaying: false } warn) warn.Play();
            budget = 0f;
            StoreBudget();
            imagefiller._ref = true;
            return;
        }
        first.Shoot();
        if (index + 1 < WeaponLists.Length && WeaponLists[index + 1] is { IsDestroyed: false } second) second.Shoot();
    }

    /// <summary>Fires the partner of the current launcher.</summary>
    public void LaunchWeapon()
    {
        if (GetCurrentWeapon() is null) return;
        int next = CurrentWeapon + 1;
        if (next < WeaponLists.Length && WeaponLists[next] is { IsDestroyed: false } l) l.Shoot();
    }

    /// <summary>Makes the next launcher current (wrapping), showing it and, with <see cref="HideNoUse"/>, hiding the others.</summary>
    public void SwitchWeapon()
    {
        if (WeaponLists.Length == 0) return;
        CurrentWeapon = (CurrentWeapon + 1) % WeaponLists.Length;
        for (int i = 0; i < WeaponLists.Length; i++)
        {
            var l = WeaponLists[i];
            if (l is null) continue;
            l.OnActive = i == CurrentWeapon;
            if (HideNoUse) HideWeapon(l.SceneObject, i == CurrentWeapon);
        }
    }

    /// <summary>Shows or hides every renderer under <paramref name="weapon"/>.</summary>
    public void HideWeapon(SceneObject weapon, bool show)
    {
        foreach (var r in weapon.GetComponentsInChildren<Quenza.Engine.Rendering.MeshRenderer>(includeInactive: true)) r.Enabled = show;
    }

    void StoreBudget()
    {
        Prefs.SetFloat(PrefKeys.GunFireTime, budget);
        budgetDirty = false;
    }
}
