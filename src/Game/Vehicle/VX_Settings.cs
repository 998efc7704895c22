using Quenza.Engine.Audio;
using Quenza.Engine.Core;

namespace Quenza.Game.Vehicle;

/// <summary>
/// The vehicle kit's global settings, authored in the resource "VX Assets/VX_Settings" and shared by every car,
/// wheel and touch control. Run-time changes last until the program ends; they are never saved.
/// Key bindings are key names as the input layer spells them ("Space", "LeftShift", "F").
/// </summary>
public sealed partial class VX_Settings
{
    /// <summary>Resource path of the shared settings.</summary>
    public const string ResourcePath = "VX Assets/VX_Settings";

    static readonly object Gate = new();
    static VX_Settings? shared;
    static bool loaded;
    [ThreadStatic] static VX_Settings? threadOverride;

    public string VXVersion = "VX 3.4";
    public int toolbarSelectedIndex;
    public bool overrideFixedTimeStep = true;
    public float fixedTimeStep = 0.02f;
    public float maxAngularVelocity = 6f;
    public BehaviorType behaviorType = BehaviorType.Quenza;
    public bool useFixedWheelColliders = true;
    public ControllerType controllerType = ControllerType.Keyboard;

    public string verticalInput = "Vertical";
    public string horizontalInput = "Horizontal";
    public string handbrakeKB = "Space";
    public string startEngineKB = "I";
    public string lowBeamHeadlightsKB = "L";
    public string highBeamHeadlightsKB = "K";
    public string rightIndicatorKB = "E";
    public string leftIndicatorKB = "Q";
    public string hazardIndicatorKB = "Z";
    public string shiftGearUp = "LeftShift";
    public string shiftGearDown = "LeftControl";
    public string NGear = "N";
    public string boostKB = "F";
    public string slowMotionKB = "G";
    public string changeCameraKB = "C";
    public string recordKB = "R";
    public string playbackKB = "P";
    public string lookBackKB = "B";

    public bool useAutomaticGear = true;
    public bool runEngineAtAwake = true;
    public bool autoReverse = true;
    public bool autoReset = true;
    public Template? contactParticles;
    public Units units = Units.KMH;
    public UIType uiType = UIType.UI;
    public bool useTelemetry;
    public MobileController mobileController = MobileController.TouchScreen;
    public float UIButtonSensitivity = 3f;
    public float UIButtonGravity = 5f;
    public float gyroSensitivity = 2f;
    public bool useLightsAsVertexLights = true;
    public bool useLightProjectorForLightingEffect;
    public bool setTagsAndLayers;
    public string VXLayer = "";
    public string VXTag = "";
    public bool tagAllChildrenGameobjects;
    public Template? chassisJoint, exhaustGas, skidmarksManager, projector;
    public LayerMask projectorIgnoreLayer;
    public Template? headLights, brakeLights, reverseLights, indicatorLights, mirrors, hoodCamera, cinematicCamera, VXCanvas;
    public bool dontUseAnyParticleEffects, dontUseChassisJoint, dontUseSkidmarks;
    public AudioClip?[] gearShiftingClips = [];
    public AudioClip?[] crashClips = [];
    public AudioClip? reversingClip, windClip, brakeClip, indicatorClip, NOSClip, turboClip;
    public AudioClip?[] blowoutClip = [];
    public AudioClip?[] exhaustFlameClips = [];
    public bool useSharedAudioSources = true;
    public float maxGearShiftingSoundVolume = 0.25f;
    public float maxCrashSoundVolume = 1f;
    public float maxWindSoundVolume = 0.1f;
    public float maxBrakeSoundVolume = 0.1f;
    public bool foldGeneralSettings, foldControllerSettings, foldUISettings, foldWheelPhysics, foldSFX, foldOptimization, foldTagsAndLayers;

    /// <summary>
    /// The shared settings, loaded once from <see cref="ResourcePath"/>; null when the resource is missing or
    /// malformed. A thread can substitute its own object with <see cref="Use"/> (tests).
    /// </summary>
    public static VX_Settings? Instance
    {
        get
        {
            if (threadOverride is not null) return threadOverride;
            lock (Gate)
            {
                if (!loaded)
                {
                    Assets.RegisterReferenceType<AudioClip>();
                    shared = VX_Resource.Load<VX_Settings>(ResourcePath);
                    loaded = true;
                }
                return shared;
            }
        }
    }

    /// <summary>Makes <paramref name="settings"/> this thread's <see cref="Instance"/> until the scope is disposed.</summary>
    public static Scope Use(VX_Settings settings)
    {
        var previous = threadOverride;
        threadOverride = settings;
        return new Scope(previous);
    }

    public readonly struct Scope(VX_Settings? previous) : IDisposable
    {
        public void Dispose() => threadOverride = previous;
    }

    /// <summary>Forgets the loaded settings so the next <see cref="Instance"/> reads the resource again.</summary>
    public static void Reload()
    {
        lock (Gate) { loaded = false; shared = null; }
    }
}
