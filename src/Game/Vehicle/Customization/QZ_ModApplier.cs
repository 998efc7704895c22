using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Engine.Rendering;
using Quenza.Game.Data;
using Quenza.Game.Data.Settings;

namespace Quenza.Game.Vehicle;

/// <summary>
/// Turns the upgrades bought in the shop into the car's stats: three levels (0–5) interpolate the top speed (km/h)
/// and the two highway helpers between the car's authored values and the level-5 ceilings; it also paints the body,
/// fits the chosen wheel set, mounts the siren and switches nitrous and turbo. Everything is stored under per-car
/// keys (the car object's name + a word) and restored when a copy of the car is created, so the showroom copy and
/// the road copy of a car share their upgrades.
/// </summary>
public sealed partial class QZ_ModApplier : Component
{
    /// <summary>Level of a fully upgraded stat.</summary>
    public const int MaxLevel = 5;

    [NonCopied] public VX_CarControllerV3? carController;
    public Color bodyColor;
    public MeshRenderer? bodyRenderer;
    /// <summary>Index of the painted material among the renderer's materials (the renderer has one: index 0).</summary>
    public int materialIndex;
    public Template? selectedWheel;
    public int wheelIndex;
    public bool isSirenPurchased, isSirenAttached, isNOSPurchased, isTurboPurchased;
    [NonCopied] public SceneObject? attachedFrontSiren, attachedRearSiren;
    public int _speedLevel, _handlingLevel, _brakeLevel;
    public float defMaxSpeed, defHandling, defMaxBrake;
    public float maxUpgradeSpeed = 220f, maxUpgradeHandling = 4f, maxUpgradeBrake = 4f;

    /// <summary>The most recently created applier.</summary>
    [ThreadStatic] public static QZ_ModApplier? instance;

    /// <summary>Speed level; values of 6 and above are ignored, negative ones stored (and act as 0).</summary>
    public int speedLevel { get => _speedLevel; set { if (value < MaxLevel + 1) _speedLevel = value; } }
    public int handlingLevel { get => _handlingLevel; set { if (value < MaxLevel + 1) _handlingLevel = value; } }
    public int brakeLevel { get => _brakeLevel; set { if (value < MaxLevel + 1) _brakeLevel = value; } }

    string CarName => SceneObject.Name;

    protected override void Awake()
    {
        instance = this;
        carController = SceneObject.GetComponent<VX_CarControllerV3>();
        if (carController is not null)
        {
            defMaxSpeed = carController.maxspeed;
            defHandling = carController.highwaySteeringHelper;
            defMaxBrake = carController.highwayBrakingHelper;
        }
        string car = CarName;
        selectedWheel = null;
        if (Prefs.HasKey(PrefKeys.CarSelectedWheel(car)))
        {
            int stored = Prefs.GetInt(PrefKeys.CarSelectedWheel(car));
            var entry = QZ_Wheels.Instance?.At(stored);
            if (entry is not null)
            {
                wheelIndex = stored;
                selectedWheel = entry.wheel;
            }
        }
        // A stored level outside 0–5 is damaged data: below 0 every paid upgrade would be swallowed until the
        // level climbed back to 0, above 5 the shop would show a level that does not exist.
        _speedLevel = StoredLevel(PrefKeys.CarSpeedLevel(car));
        _handlingLevel = StoredLevel(PrefKeys.CarHandlingLevel(car));
        _brakeLevel = StoredLevel(PrefKeys.CarBrakeLevel(car));
        var defaultColor = QZ_QuenzaProperties.Instance?._defaultBodyColor ?? new Color(0.8f, 0.1f, 0.1f, 1f);
        bodyColor = StoredPaint(PrefKeys.CarBodyColor(car), defaultColor);
        isSirenPurchased = PrefStoreX.GetBool(PrefKeys.CarSiren(car));
        isSirenAttached = PrefStoreX.GetBool(PrefKeys.CarSirenAttached(car));
        isNOSPurchased = PrefStoreX.GetBool(PrefKeys.CarNos(car));
        isTurboPurchased = PrefStoreX.GetBool(PrefKeys.CarTurbo(car));
    }

    /// <summary>
    /// The stored paint, or <paramref name="fallback"/> when the key is absent or does not hold four channels
    /// (an unreadable value would otherwise paint the car clear black).
    /// </summary>
    static Color StoredPaint(string key, Color fallback)
    {
        if (!Prefs.HasKey(key)) return fallback;
        var channels = PrefStoreX.GetFloatArray(key);
        return channels.Length < 4 ? fallback : new Color(channels[0], channels[1], channels[2], channels[3]);
    }

    static int StoredLevel(string key) => Math.Clamp(Prefs.GetInt(key), 0, MaxLevel);

    protected override void OnEnable()
    {
        foreach (var user in World.FindObjectsOfType<IQZ_ModApplierUser>()) user.UseApplier(this);
        UpdateStats();
        CheckGroundGap();
        if (carController is not null) carController.isSleeping = false;
    }

    protected override void Update()
    {
        var car = carController;
        if (car is null) return;
        // A level-5 value never lies below what the car already has.
        if (car.maxspeed > maxUpgradeSpeed) maxUpgradeSpeed = car.maxspeed;
        if (car.highwaySteeringHelper > maxUpgradeHandling) maxUpgradeHandling = car.highwaySteeringHelper;
        if (car.highwayBrakingHelper > maxUpgradeBrake) maxUpgradeBrake = car.highwayBrakingHelper;
    }

    /// <summary>Recomputes the stats from the levels, applies paint, siren, extras and wheels, and stores everything.</summary>
    public void UpdateStats()
    {
        var car = carController;
        if (car is not null)
        {
            car.maxspeed = MathX.Lerp(defMaxSpeed, maxUpgradeSpeed, speedLevel / (float)MaxLevel);
            car.highwaySteeringHelper = MathX.Lerp(defHandling, maxUpgradeHandling, handlingLevel / (float)MaxLevel);
            car.highwayBrakingHelper = MathX.Lerp(defMaxBrake, maxUpgradeBrake, brakeLevel / (float)MaxLevel);
        }
        // The body's shared material: every renderer drawing with it changes with it.
        if (bodyRenderer?.SharedMaterial is { } material) material.Color = bodyColor;
        else Log.Error("Missing Body Renderer On ModApllier Component");

        if (isSirenPurchased && attachedFrontSiren is null) CreateSiren();
        if (car is not null)
        {
            car.useNOS = isNOSPurchased;
            car.useTurbo = isTurboPurchased;
        }
        string name = CarName;
        if (selectedWheel is not null && car is not null)
        {
            KeepFactoryRadii(car);
            VX_Customization.ChangeWheels(car, selectedWheel);
            float radius = VX_GetBounds.MaxBoundsExtent(selectedWheel);
            SetRadius(car.FrontLeftWheelCollider, radius);
            SetRadius(car.FrontRightWheelCollider, radius);
            SetRadius(car.RearLeftWheelCollider, radius);
            SetRadius(car.RearRightWheelCollider, radius);
            Prefs.SetInt(PrefKeys.CarSelectedWheel(name), wheelIndex);
        }
        Prefs.SetInt(PrefKeys.CarSpeedLevel(name), speedLevel);
        Prefs.SetInt(PrefKeys.CarHandlingLevel(name), handlingLevel);
        Prefs.SetInt(PrefKeys.CarBrakeLevel(name), brakeLevel);
        PrefStoreX.SetColor(PrefKeys.CarBodyColor(name), bodyColor);
        PrefStoreX.SetBool(PrefKeys.CarSiren(name), isSirenPurchased);
        PrefStoreX.SetBool(PrefKeys.CarNos(name), isNOSPurchased);
        PrefStoreX.SetBool(PrefKeys.CarTurbo(name), isTurboPurchased);
    }

    static void SetRadius(VX_WheelCollider? wheel, float radius)
    {
        var contact = wheel?.wheelCollider;
        if (contact is not null && radius > 0f) contact.radius = radius;
    }

    /// <summary>Fits the applier's selected wheel set on <paramref name="car"/>; the second argument is not used.</summary>
    public void ChangeWheels(VX_CarControllerV3? car, Template? wheel) => VX_Customization.ChangeWheels(car, selectedWheel);

    /// <summary>
    /// Sets the car down on the ground under its first wheel: height = hit + the car-to-wheel gap + wheel radius +
    /// half the suspension travel. Without ground within 10 m below the wheel the car stays where it is.
    /// </summary>
    public void CheckGroundGap()
    {
        var contact = SceneObject.GetComponentInChildren<IWheelContact>(true);
        if (contact is null) return;
        var origin = contact.Transform.Position;
        float gap = MathF.Abs(Transform.Position.Y - origin.Y);
        if (!VX_GroundProbe.Cast(World, origin, 10f, out float groundY, SceneObject)) return;
        var p = Transform.Position;
        Transform.Position = new System.Numerics.Vector3(p.X, groundY + gap + contact.radius + 0.5f * contact.suspensionDistance, p.Z);
    }
}
