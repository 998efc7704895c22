using System.Numerics;
using Quenza.Content.Audio;
using Quenza.Content.Effects;
using Quenza.Content.Kit;
using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;
using Quenza.Game.Data.Settings;
using Quenza.Game.Highway.Road;
using Quenza.Game.Highway.Run;
using Quenza.Game.Highway.Traffic;
using Quenza.Game.Vehicle;

namespace Quenza.Content.Highway;

/// <summary>
/// Fits the spawned player car for the run: the player-run component's near-pass sounds and their source, the
/// wreck effect shown when the run ends, and in the bomb mode the bomb on the roof (a dark case with a red lamp
/// that blinks and beeps faster as its health falls). The showroom uses the same car templates without any of it,
/// so the run scene adds these when the car appears.
/// </summary>
public sealed class RunCarFitting : Component
{
    /// <summary>Names of the near-pass sounds (registered with the content on first use).</summary>
    public static readonly string[] NearPassClipNames = ["near_pass_1", "near_pass_2", "near_pass_3"];
    /// <summary>Name of the bomb object on the car.</summary>
    public const string BombName = "Bomb";
    /// <summary>Name of the wreck effect under the car.</summary>
    public const string WreckName = "Wreck Effect";

    static readonly object Gate = new();
    static AudioClip[]? nearPassClips;
    static Material? bombCase, bombLamp;

    protected override void OnEnable()
    {
        QZ_PlayerHandler.OnPlayerSpawned += Fit;
        QZ_PlayerHandler.OnPlayerDied += BombGone;
        QZ_PlayerHandler.OnPlayerDied += WreckTheCarHit;
    }

    protected override void OnDisable()
    {
        QZ_PlayerHandler.OnPlayerSpawned -= Fit;
        QZ_PlayerHandler.OnPlayerDied -= BombGone;
        QZ_PlayerHandler.OnPlayerDied -= WreckTheCarHit;
    }

    /// <summary>A crash wrecks the traffic car the player hit as well: it stands blackened and smoking where it stops.</summary>
    void WreckTheCarHit(QZ_PlayerHandler player)
    {
        if (player.World != World || player.endReason != RunEndReason.Crash) return;
        if (player.crashedInto is { IsDestroyed: false } other && other.GetComponent<QZ_TrafficCar>() is not null)
            WreckLook.Apply(other);
    }

    /// <summary>A bomb that has gone off leaves nothing on the roof.</summary>
    void BombGone(QZ_PlayerHandler player)
    {
        if (player.World != World || player.bombHealth > 0f) return;
        var car = player.carController?.SceneObject ?? player.SceneObject;
        car.Transform.Find(BombName)?.SceneObject.SetActive(false);
    }

    /// <summary>Equips <paramref name="player"/> (once per car).</summary>
    public void Fit(QZ_PlayerHandler player)
    {
        if (player.World != World || player.SceneObject.IsDestroyed) return;
        var car = player.carController?.SceneObject ?? player.SceneObject;
        if (player.shoot.Length == 0) player.shoot = NearPassClips();
        player.audioSource_2 ??= VX_CreateAudioSource.NewAudioSource(car, "Near Pass AudioSource", 0f, 0f, 0.55f,
            player.shoot[0], loop: false, playNow: false, destroyAfterFinished: false);

        var mode = QZ_GamePlayHandler.Instance?.mode ?? Mode.OneWay;
        // Only a crash wrecks the car: the time attack ends when the clock runs out (a fireball there would be
        // nonsense), and the bomb mode's explosion is the settings' effect, made where the bomb goes off.
        if (mode is Mode.OneWay or Mode.TwoWay && player.explosion is null) player.explosion = Wreck(car);
        if (mode == Mode.Bomb && car.Transform.Find(BombName) is null) MountBomb(car);
    }

    /// <summary>The wreck effect: the explosion template's fire, smoke and flash with a burst of sparks, parked inactive on the car.</summary>
    static SceneObject? Wreck(SceneObject car)
    {
        if (Assets.Get<Template>(ExplosionEffect.TemplateName) is not { } template) return null;
        var wreck = template.Instantiate(car.Transform.Position, Quaternion.Identity, car.Transform);
        wreck.Name = WreckName;
        // Sparks thrown forward from the front bumper, where the hit is.
        var sparks = ExplosionEffect.AddSparks(wreck, "Sparks");
        sparks.Transform.LocalPosition = new Vector3(0f, 0.6f, 2f);
        wreck.SetActive(false);
        return wreck;
    }

    /// <summary>The bomb case on the roof with its lamp; <see cref="QZ_Bomb"/> blinks and beeps it.</summary>
    static void MountBomb(SceneObject car)
    {
        var (caseMaterial, lampMaterial) = BombMaterials();
        var bomb = new SceneObject(car.World, BombName, car);
        bomb.Transform.LocalPosition = new Vector3(0f, RoofHeight(car) + 0.12f, -0.3f);
        var shape = new MeshBuilder();
        shape.AddBevelledBox(Vector3.Zero, new Vector3(0.7f, 0.24f, 0.45f), 0.04f);
        shape.AddCylinder(new Vector3(-0.22f, 0.12f, 0f), new Vector3(-0.22f, 0.12f, 0.2f), 0.03f, 6);
        KitObjects.AddRenderer(bomb, "Bomb Case", shape.ToMesh("Bomb Case"), caseMaterial);
        var lampShape = new MeshBuilder();
        lampShape.AddSphere(Vector3.Zero, 0.09f, 10, 6);
        var lamp = KitObjects.AddRenderer(bomb, "Bomb Lamp", lampShape.ToMesh("Bomb Lamp"), lampMaterial, castShadows: false);
        lamp.Transform.LocalPosition = new Vector3(0.18f, 0.14f, 0f);
        var light = new SceneObject(car.World, "Bomb Light", lamp.SceneObject);
        light.AddComponent<Light>(l => { l.Type = LightType.Point; l.Color = new Color(1f, 0.12f, 0.08f); l.Range = 4f; l.Intensity = 0f; });
        bomb.AddComponent<QZ_Bomb>();
        bomb.AddComponent<BombLampGlow>(g => { g.lamp = lamp; g.light = light.GetComponent<Light>(); });
    }

    /// <summary>Top of the car's body above its root, m (the highest renderer box; 1.4 m without one).</summary>
    internal static float RoofHeight(SceneObject car)
    {
        float top = 0f;
        var root = car.Transform.WorldToLocalMatrix;
        foreach (var r in car.GetComponentsInChildren<MeshRenderer>(includeInactive: false))
        {
            if (r.Mesh is null || r.SceneObject.Name.StartsWith("Bomb", StringComparison.Ordinal)) continue;
            var box = QZ_RendererBounds.Under(r, r.Transform.LocalToWorldMatrix * root);
            if (box.Max.Y > top && box.Size.Y < 3f) top = box.Max.Y;
        }
        return top > 0.2f ? top : 1.4f;
    }

    static (Material Case, Material Lamp) BombMaterials()
    {
        lock (Gate)
        {
            bombCase ??= new Material("Bomb Case") { Color = new Color(0.1f, 0.1f, 0.11f), Smoothness = 0.4f, Metallic = 0.5f };
            bombLamp ??= new Material("Bomb Lamp") { Color = new Color(0.35f, 0.04f, 0.03f), Smoothness = 0.8f };
            return (bombCase, bombLamp);
        }
    }

    /// <summary>Three short whooshes of rising pitch, made once and registered by name.</summary>
    public static AudioClip[] NearPassClips()
    {
        lock (Gate)
        {
            if (nearPassClips is not null) return nearPassClips;
            var clips = new AudioClip[NearPassClipNames.Length];
            for (int i = 0; i < clips.Length; i++)
            {
                var samples = InterfaceSounds.Whoosh(401u + (uint)i, 0.5 + 0.08 * i, 300f + 120f * i, 2400f + 700f * i, 0.8f);
                clips[i] = new AudioClip(NearPassClipNames[i], samples, 1, Synth.Rate);
                Assets.Register(NearPassClipNames[i], clips[i]);
            }
            return nearPassClips = clips;
        }
    }
}

/// <summary>The bomb lamp's glass glows with its light (the light itself only lights what is near).</summary>
public sealed class BombLampGlow : Component
{
    public MeshRenderer? lamp;
    public Light? light;
    Material? glass;

    protected override void Start()
    {
        if (lamp is not null) glass = lamp.Material;
    }

    protected override void LateUpdate()
    {
        if (glass is null || light is null) return;
        float k = Math.Clamp(light.Intensity, 0f, 1f);
        glass.Emission = new Color(1f * k, 0.1f * k, 0.05f * k);
    }
}
