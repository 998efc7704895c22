using Quenza.Engine.Audio;
using Quenza.Engine.Core;

namespace Quenza.Game.Data.Settings;

/// <summary>
/// Global tuning and asset record of the highway game, authored in the resource "QZ_Assets/QZ_QuenzaProperties".
/// Templates and clips are named in the file and resolved through the content registry when it is first read.
/// </summary>
public sealed class QZ_QuenzaProperties
{
    /// <summary>Resource path of the shared record.</summary>
    public const string ResourcePath = "QZ_Assets/QZ_QuenzaProperties";

    static readonly object Gate = new();
    static QZ_QuenzaProperties? shared;
    static bool loaded;
    [ThreadStatic] static QZ_QuenzaProperties? threadOverride;

    /// <summary>Menus show the options variant with post-processing switches.</summary>
    public bool usePostProcessingImageEffects;
    /// <summary>km/h from which distance score accrues and near misses count.</summary>
    public int _minimumSpeedForGainScore = 50;
    /// <summary>km/h from which high-speed time accrues; half of it is the floor for opposite-direction time.</summary>
    public int _minimumSpeedForHighSpeed = 120;
    /// <summary>m/s of impact from which a traffic hit counts.</summary>
    public int _minimumCollisionForGameOver = 10;
    /// <summary>Body colour of a car with no stored colour.</summary>
    public Color _defaultBodyColor = new(0.8f, 0.1f, 0.1f, 1f);
    public bool _defaultBloom = true, _defaultAO, _defaultBlur, _defaultHQLights = true;
    /// <summary>The chase camera tilts with the car's sideways motion.</summary>
    public bool _tiltCamera = true;
    /// <summary>Currency per kilometre driven.</summary>
    public int _totalDistanceMoneyMP = 100;
    /// <summary>Currency per near miss.</summary>
    public int _totalNearMissMoneyMP = 30;
    /// <summary>Currency per second at high speed.</summary>
    public int _totalOverspeedMoneyMP = 10;
    /// <summary>Currency per second against the traffic.</summary>
    public int _totalOppositeDirectionMP = 20;
    public Template? attachableSiren;
    /// <summary>Created where the bomb goes off.</summary>
    public Template? explosionEffect;
    public AudioClip?[] mainMenuClips = [];
    public AudioClip?[] gameplayClips = [];
    public AudioClip? buttonClickAudioClip, nearMissAudioClip, labelSlideAudioClip, countingPointsAudioClip;
    public AudioClip? bombTimerAudioClip, sirenAudioClip;
    /// <summary>The single collision layer of traffic cars (collisions compare the other body's layer bit with the whole mask).</summary>
    public LayerMask trafficCarsLayer = new(1 << HighwayLayers.Traffic);

    /// <summary>
    /// The shared record, loaded once from <see cref="ResourcePath"/>; null when the resource is missing or malformed.
    /// A thread can substitute its own record with <see cref="Use"/> (tests).
    /// </summary>
    public static QZ_QuenzaProperties? Instance
    {
        get
        {
            if (threadOverride is not null) return threadOverride;
            lock (Gate)
            {
                if (!loaded)
                {
                    Assets.RegisterReferenceType<AudioClip>();
                    shared = Resources.Load<QZ_QuenzaProperties>(ResourcePath);
                    loaded = true;
                }
                return shared;
            }
        }
    }

    /// <summary>Makes <paramref name="properties"/> this thread's <see cref="Instance"/> until the scope is disposed.</summary>
    public static OverrideScope Use(QZ_QuenzaProperties properties)
    {
        var previous = threadOverride;
        threadOverride = properties;
        return new OverrideScope(() => threadOverride = previous);
    }

    /// <summary>Forgets the loaded record so the next <see cref="Instance"/> reads the resource again.</summary>
    public static void Reload()
    {
        lock (Gate) { loaded = false; shared = null; }
    }
}
