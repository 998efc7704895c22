/*
 * Keeps a car's tuning in Prefs and puts it back on the car. SaveStats writes the live values,
 * LoadStats gathers the stored ones into a Snapshot, and ResetStats takes a Snapshot from another
 * car; the last two share Apply, which passes nearly all values through the class's setters. Smoke
 * and headlight colours travel outside the Snapshot because they may have no stored value. A new
 * setting has to be added to SaveStats, LoadStats, Snapshot.Of and Apply together.
 */
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Game.Data;

namespace Quenza.Game.Vehicle;

public static partial class VX_Customization
{
    /// <summary>Writes the car's whole setup under its per-car keys (key = the car object's name + the setting).</summary>
    public static void SaveStats(VX_CarControllerV3? car)
    {
        // The car is dereferenced right after this, so CheckVehicle has to return false for null.
        if (!CheckVehicle(car)) return;
        string n = car!.SceneObject.Name;
        // The left wheels stand for their axles: a differing value on a right wheel is not saved.
        // A missing wheel or contact is written as 0, which a later load reads back as a real
        // setting and not as an absent one.
        var fl = car.FrontLeftWheelCollider;
        var rl = car.RearLeftWheelCollider;
        var flc = fl?.wheelCollider;
        var rlc = rl?.wheelCollider;
        Prefs.SetFloat(Key(n, VehicleSetup.FrontCamber), fl?.camber ?? 0f);
        Prefs.SetFloat(Key(n, VehicleSetup.RearCamber), rl?.camber ?? 0f);
        Prefs.SetFloat(Key(n, VehicleSetup.FrontSuspensionsDistance), flc?.suspensionDistance ?? 0f);
        Prefs.SetFloat(Key(n, VehicleSetup.RearSuspensionsDistance), rlc?.suspensionDistance ?? 0f);
        Prefs.SetFloat(Key(n, VehicleSetup.FrontSuspensionsSpring), flc?.suspensionSpring.spring ?? 0f);
        Prefs.SetFloat(Key(n, VehicleSetup.RearSuspensionsSpring), rlc?.suspensionSpring.spring ?? 0f);
        Prefs.SetFloat(Key(n, VehicleSetup.FrontSuspensionsDamper), flc?.suspensionSpring.damper ?? 0f);
        Prefs.SetFloat(Key(n, VehicleSetup.RearSuspensionsDamper), rlc?.suspensionSpring.damper ?? 0f);
        Prefs.SetFloat(Key(n, VehicleSetup.MaximumSpeed), car.maxspeed);
        Prefs.SetFloat(Key(n, VehicleSetup.MaximumBrake), car.brakeTorque);
        Prefs.SetFloat(Key(n, VehicleSetup.MaximumTorque), car.engineTorque);
        // Stored as the enum member's name, so renaming a member makes saved setups miss the cases
        // in Apply.
        Prefs.SetString(Key(n, VehicleSetup.DrivetrainMode), car._wheelTypeChoise.ToString());
        Prefs.SetFloat(Key(n, VehicleSetup.GearShiftingThreshold), car.gearShiftingThreshold);
        Prefs.SetFloat(Key(n, VehicleSetup.ClutchingThreshold), car.clutchInertia);
        VX_PrefStoreX.SetBool(Key(n, VehicleSetup.CounterSteering), car.applyCounterSteering);
        // A colour is written only when the car has a lamp or emitter to read it from; otherwise
        // an earlier stored colour stays under its key.
        var headlight = FirstHeadlight(car);
        if (headlight is not null) VX_PrefStoreX.SetColor(Key(n, VehicleSetup.HeadlightsColor), headlight.lightColor);
        var smoke = FirstSmoke(rl);
        if (smoke is not null) VX_PrefStoreX.SetColor(Key(n, VehicleSetup.WheelsSmokeColor), smoke.startColor);
        VX_PrefStoreX.SetBool(Key(n, VehicleSetup.ABS), car.ABS);
        VX_PrefStoreX.SetBool(Key(n, VehicleSetup.ESP), car.ESP);
        VX_PrefStoreX.SetBool(Key(n, VehicleSetup.TCS), car.TCS);
        VX_PrefStoreX.SetBool(Key(n, VehicleSetup.SH), car.steeringHelper);
        VX_PrefStoreX.SetBool(Key(n, VehicleSetup.NOS), car.useNOS);
        VX_PrefStoreX.SetBool(Key(n, VehicleSetup.Turbo), car.useTurbo);
        VX_PrefStoreX.SetBool(Key(n, VehicleSetup.ExhaustFlame), car.useExhaustFlame);
        VX_PrefStoreX.SetBool(Key(n, VehicleSetup.RevLimiter), car.useRevLimiter);
        VX_PrefStoreX.SetBool(Key(n, VehicleSetup.ClutchMargin), car.useClutchMarginAtFirstGear);
    }

    /// <summary>Reads the stored setup, each value defaulting to the car's current one, and applies it through the setters (so clamps apply).</summary>
    public static void LoadStats(VX_CarControllerV3? car)
    {
        if (!CheckVehicle(car)) return;
        string n = car!.SceneObject.Name;
        // Taken before anything is applied, so each default is the car's present value. With no
        // stored top speed and a car at 180, GetFloat returns 180 and the setter receives 180
        // again.
        var source = Snapshot.Of(car);
        // Every Snapshot field has to be filled here: one left out would be 0, false or null, and
        // Apply would put that 0 or false on the car instead of keeping its current value.
        var stored = new Snapshot
        {
            FrontCamber = Prefs.GetFloat(Key(n, VehicleSetup.FrontCamber), source.FrontCamber),
            RearCamber = Prefs.GetFloat(Key(n, VehicleSetup.RearCamber), source.RearCamber),
            FrontDistance = Prefs.GetFloat(Key(n, VehicleSetup.FrontSuspensionsDistance), source.FrontDistance),
            RearDistance = Prefs.GetFloat(Key(n, VehicleSetup.RearSuspensionsDistance), source.RearDistance),
            FrontSpring = Prefs.GetFloat(Key(n, VehicleSetup.FrontSuspensionsSpring), source.FrontSpring),
            RearSpring = Prefs.GetFloat(Key(n, VehicleSetup.RearSuspensionsSpring), source.RearSpring),
            FrontDamper = Prefs.GetFloat(Key(n, VehicleSetup.FrontSuspensionsDamper), source.FrontDamper),
            RearDamper = Prefs.GetFloat(Key(n, VehicleSetup.RearSuspensionsDamper), source.RearDamper),
            MaxSpeed = Prefs.GetFloat(Key(n, VehicleSetup.MaximumSpeed), source.MaxSpeed),
            MaxBrake = Prefs.GetFloat(Key(n, VehicleSetup.MaximumBrake), source.MaxBrake),
            MaxTorque = Prefs.GetFloat(Key(n, VehicleSetup.MaximumTorque), source.MaxTorque),
            Drivetrain = Prefs.GetString(Key(n, VehicleSetup.DrivetrainMode), source.Drivetrain),
            ShiftThreshold = Prefs.GetFloat(Key(n, VehicleSetup.GearShiftingThreshold), source.ShiftThreshold),
            ClutchThreshold = Prefs.GetFloat(Key(n, VehicleSetup.ClutchingThreshold), source.ClutchThreshold),
            CounterSteering = Flag(n, VehicleSetup.CounterSteering, source.CounterSteering),
            ABS = Flag(n, VehicleSetup.ABS, source.ABS),
            ESP = Flag(n, VehicleSetup.ESP, source.ESP),
            TCS = Flag(n, VehicleSetup.TCS, source.TCS),
            SH = Flag(n, VehicleSetup.SH, source.SH),
            NOS = Flag(n, VehicleSetup.NOS, source.NOS),
            Turbo = Flag(n, VehicleSetup.Turbo, source.Turbo),
            ExhaustFlame = Flag(n, VehicleSetup.ExhaustFlame, source.ExhaustFlame),
            RevLimiter = Flag(n, VehicleSetup.RevLimiter, source.RevLimiter),
            ClutchMargin = Flag(n, VehicleSetup.ClutchMargin, source.ClutchMargin),
        };
        Apply(car, stored);
        // Colours have no default in the Snapshot, so the key is tested first; without it the car
        // keeps the smoke colour it has.
        if (Prefs.HasKey(Key(n, VehicleSetup.WheelsSmokeColor)))
            SetSmokeColor(car, 0, VX_PrefStoreX.GetColor(Key(n, VehicleSetup.WheelsSmokeColor)));
        if (Prefs.HasKey(Key(n, VehicleSetup.HeadlightsColor)))
            SetHeadlightsColor(car, VX_PrefStoreX.GetColor(Key(n, VehicleSetup.HeadlightsColor)));
        // Comes last, once the values and colours are all on the car.
        UpdateVX(car);
    }

    /// <summary>Gives <paramref name="car"/> the setup of <paramref name="defaultCar"/>, white smoke and headlights, and saves it.</summary>
    public static void ResetStats(VX_CarControllerV3? car, VX_CarControllerV3? defaultCar)
    {
        if (!CheckVehicle(car)) return;
        // Both cars are checked before the first change, so a bad default car leaves the target
        // and its stored setup as they were.
        if (!CheckVehicle(defaultCar)) return;
        Apply(car!, Snapshot.Of(defaultCar!));
        SetSmokeColor(car, 0, Color.White);
        SetHeadlightsColor(car, Color.White);
        // Reads the values back from the car after the setters have run, so what is stored is the
        // clamped result and not the default car's raw numbers. It replaces the setup saved
        // earlier under this car's name.
        SaveStats(car);
        UpdateVX(car);
    }

    /// <summary>Steps 1–7 of a load: every value through its setter, in the stored order.</summary>
    static void Apply(VX_CarControllerV3 car, in Snapshot s)
    {
        SetFrontCambers(car, s.FrontCamber);
        SetRearCambers(car, s.RearCamber);
        SetFrontSuspensionsDistances(car, s.FrontDistance);
        SetRearSuspensionsDistances(car, s.RearDistance);
        SetFrontSuspensionsSpringForce(car, s.FrontSpring);
        SetRearSuspensionsSpringForce(car, s.RearSpring);
        SetFrontSuspensionsSpringDamper(car, s.FrontDamper);
        SetRearSuspensionsSpringDamper(car, s.RearDamper);
        SetMaximumSpeed(car, s.MaxSpeed);
        SetMaximumBrake(car, s.MaxBrake);
        SetMaximumTorque(car, s.MaxTorque);
        // Only the three named drivetrains are restored; "BIASED" and unknown texts leave the car's own.
        switch (s.Drivetrain)
        {
            // Assigned straight to the field, without a setter. A null text matches no case
            // either, so it also leaves the drivetrain alone.
            case "FWD": car._wheelTypeChoise = VX_CarControllerV3.WheelType.FWD; break;
            case "RWD": car._wheelTypeChoise = VX_CarControllerV3.WheelType.RWD; break;
            case "AWD": car._wheelTypeChoise = VX_CarControllerV3.WheelType.AWD; break;
        }
        SetGearShiftingThreshold(car, s.ShiftThreshold);
        SetClutchThreshold(car, s.ClutchThreshold);
        SetCounterSteering(car, s.CounterSteering);
        SetABS(car, s.ABS);
        SetESP(car, s.ESP);
        SetTCS(car, s.TCS);
        SetSH(car, s.SH);
        SetNOS(car, s.NOS);
        SetTurbo(car, s.Turbo);
        SetUseExhaustFlame(car, s.ExhaustFlame);
        SetRevLimiter(car, s.RevLimiter);
        SetClutchMargin(car, s.ClutchMargin);
    }

    /// <summary>
    /// Saving and loading both build their keys here, which keeps them matched. The object's name
    /// is the only thing that tells cars apart, so two cars with the same name share one setup.
    /// </summary>
    static string Key(string car, string setting) => PrefKeys.CarSetup(car, setting);

    /// <summary>
    /// Reads the flag as an integer, with the current state as default: an absent key on a car with
    /// ABS on gives 1 == 1, so true. Any stored number other than 1 counts as off, so SetBool must
    /// store true as 1.
    /// </summary>
    static bool Flag(string car, string setting, bool current) => Prefs.GetInt(Key(car, setting), current ? 1 : 0) == 1;

    /// <summary>
    /// The first headlight found speaks for them all when the colour is saved; null when the car
    /// has none.
    /// </summary>
    static VX_Light? FirstHeadlight(VX_CarControllerV3 car)
    {
        foreach (var l in car.GetComponentsInChildren<VX_Light>(true))
            if (l.lightType == VX_Light.LightType.HeadLight) return l;
        return null;
    }

    /// <summary>
    /// Goes through the wheel's emitters in list order and returns the first component that carries
    /// a particle colour. Null, for a missing wheel or no such component, makes SaveStats skip the
    /// smoke colour.
    /// </summary>
    static IVX_ParticleColor? FirstSmoke(VX_WheelCollider? wheel)
    {
        if (wheel is null) return null;
        foreach (var emitter in wheel.allWheelParticles)
            foreach (var c in emitter.Components)
                if (c is IVX_ParticleColor p) return p;
        return null;
    }

    /// <summary>The setup values a load or reset applies, taken from a car or from the store.</summary>
    struct Snapshot
    {
        /// <summary>
        /// Plain copies, so later changes to the source car do not reach a Snapshot already taken.
        /// </summary>
        public float FrontCamber, RearCamber, FrontDistance, RearDistance, FrontSpring, RearSpring, FrontDamper, RearDamper;
        public float MaxSpeed, MaxBrake, MaxTorque, ShiftThreshold, ClutchThreshold;
        /// <summary>
        /// Enum name as text, the same form the store holds, so a Snapshot from a car and one from
        /// Prefs go through the same switch in Apply.
        /// </summary>
        public string Drivetrain;
        public bool CounterSteering, ABS, ESP, TCS, SH, NOS, Turbo, ExhaustFlame, RevLimiter, ClutchMargin;

        /// <summary>Front values from the front-left wheel, rear values from the rear-left wheel.</summary>
        public static Snapshot Of(VX_CarControllerV3 car)
        {
            var fl = car.FrontLeftWheelCollider;
            var rl = car.RearLeftWheelCollider;
            // Camber sits on the wheel component and suspension on its inner contact, so a wheel
            // without a contact still gives its camber while its suspension values fall to 0.
            // These fallbacks match those of SaveStats.
            var flc = fl?.wheelCollider;
            var rlc = rl?.wheelCollider;
            return new Snapshot
            {
                FrontCamber = fl?.camber ?? 0f, RearCamber = rl?.camber ?? 0f,
                FrontDistance = flc?.suspensionDistance ?? 0f, RearDistance = rlc?.suspensionDistance ?? 0f,
                FrontSpring = flc?.suspensionSpring.spring ?? 0f, RearSpring = rlc?.suspensionSpring.spring ?? 0f,
                FrontDamper = flc?.suspensionSpring.damper ?? 0f, RearDamper = rlc?.suspensionSpring.damper ?? 0f,
                MaxSpeed = car.maxspeed, MaxBrake = car.brakeTorque, MaxTorque = car.engineTorque,
                Drivetrain = car._wheelTypeChoise.ToString(),
                ShiftThreshold = car.gearShiftingThreshold, ClutchThreshold = car.clutchInertia,
                CounterSteering = car.applyCounterSteering, ABS = car.ABS, ESP = car.ESP, TCS = car.TCS,
                SH = car.steeringHelper, NOS = car.useNOS, Turbo = car.useTurbo, ExhaustFlame = car.useExhaustFlame,
                RevLimiter = car.useRevLimiter, ClutchMargin = car.useClutchMarginAtFirstGear,
            };
        }
    }
}
