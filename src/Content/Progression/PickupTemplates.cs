/*
 * Registers named builders with Assets, each of which fills an empty root object with a pickup, a
 * HUD pop-up or a spark burst. RunPickups.Build calls Register first, then fetches the templates
 * by name to place copies along the road and to warm the effects. The nitrous and clock builders
 * share Pickup for the trigger, ring and marker, then hang their own model on the marker; the coin
 * is put together on its root alone. Pickups carry references to their effect templates, and
 * materials come from one Looks per world.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Quenza.Content.Highway;
using Quenza.Content.Kit;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;
using Quenza.Engine.Rendering;
using Quenza.Engine.UI;
using Quenza.Game.Progression;

namespace Quenza.Content.Progression;

/// <summary>
/// The pickup templates "Nitrous", "Clock" and "Coin", their HUD pop-ups and their sparkles. A nitrous or clock
/// pickup is a trigger sphere with the glowing ring on the road as its renderer and, as its first child, the
/// spinning marker (the model with a halo). Colours: nitrous blue, clock amber, coin gold.
/// </summary>
public static class PickupTemplates
{
    /// <summary>
    /// These strings are the Assets keys, and RunPickups.Place also uses them as object names and
    /// compares against Coin to lift coins 1 m off the road.
    /// </summary>
    public const string Nitrous = "Nitrous", Clock = "Clock", Coin = "Coin";
    public const string ClockPopup = "Clock Popup", CoinPopup = "Coin Popup";
    public const string ClockSparkle = "Clock Sparkle", NitrousSparkle = "Nitrous Sparkle", CoinSparkle = "Coin Sparkle";

    public static readonly Color NitrousBlue = new(0.2f, 0.6f, 1f);
    public static readonly Color ClockAmber = new(1f, 0.7f, 0.15f);
    public static readonly Color CoinGold = new(1f, 0.8f, 0.2f);

    /// <summary>Height of a marker's centre above the road, m; the trigger reaches the car's body at this height.</summary>
    const float MarkerHeight = 1.35f, TriggerRadius = 1.7f;

    static readonly object Gate = new();
    static bool registered;

    /// <summary>The materials of one world's pickups, shared by all of them (per world, never across worlds).</summary>
    sealed class Looks
    {
        /// <summary>
        /// Glow multiplies the colour by the third argument to get the emission: blue (0.2, 0.6, 1)
        /// at 0.55 emits (0.11, 0.33, 0.55). The fourth is the metallic value.
        /// </summary>
        public readonly Material Bottle = PickupMeshes.Glow("Nitrous Bottle", NitrousBlue, 0.55f, 0.6f);
        public readonly Material Label = PickupMeshes.Glow("Nitrous Label", new Color(0.95f, 0.97f, 1f), 0.35f, 0f);
        public readonly Material Cap = PickupMeshes.Glow("Nitrous Cap", new Color(0.75f, 0.78f, 0.82f), 0.1f, 0.9f);
        public readonly Material Face = PickupMeshes.Glow("Clock Face", new Color(0.96f, 0.94f, 0.88f), 0.22f, 0f);
        public readonly Material Rim = PickupMeshes.Glow("Clock Rim", new Color(0.95f, 0.45f, 0.08f), 0.35f, 0.6f);
        /// <summary>
        /// Emission 0 leaves the hands dark, so they stand out against the pale, faintly glowing
        /// face.
        /// </summary>
        public readonly Material Hands = PickupMeshes.Glow("Clock Hands", new Color(0.1f, 0.1f, 0.12f), 0f, 0.2f);
        public readonly Material Gold = PickupMeshes.Glow("Coin Gold", CoinGold, 0.55f, 0.3f);
        public readonly Material GoldDeep = PickupMeshes.Glow("Coin Emboss", new Color(0.95f, 0.62f, 0.1f), 0.4f, 0.3f);
        public readonly Material NitrousRing = PickupMeshes.RingGlow("Nitrous Ring", NitrousBlue);
        public readonly Material ClockRing = PickupMeshes.RingGlow("Clock Ring", ClockAmber);
    }

    /// <summary>
    /// The table holds its worlds weakly, so it doesn't keep a finished world alive, and that
    /// world's materials can be collected with it. The first pickup built in a world creates the
    /// Looks and later ones get the same instance.
    /// </summary>
    static readonly ConditionalWeakTable<World, Looks> looks = new();
    static Looks Of(World world) => looks.GetValue(world, _ => new Looks());

    public static void Register()
    {
        lock (Gate)
        {
            // A repeat call, such as for a second run, stops here. The flag is set last, so if a
            // registration throws, the next call starts the list again.
            if (registered) return;
            Assets.RegisterTemplate(Nitrous, BuildNitrous);
            Assets.RegisterTemplate(Clock, BuildClock);
            Assets.RegisterTemplate(Coin, BuildCoin);
            Assets.RegisterTemplate(ClockPopup, r => Popup(r, "+5 s", ClockAmber, 64f));
            Assets.RegisterTemplate(CoinPopup, r => Popup(r, "+ COIN", CoinGold, 36f));
            Assets.RegisterTemplate(ClockSparkle, r => Sparkle(r, ClockAmber, 70));
            Assets.RegisterTemplate(NitrousSparkle, r => Sparkle(r, NitrousBlue, 90));
            Assets.RegisterTemplate(CoinSparkle, r => Sparkle(r, CoinGold, 30));
            registered = true;
        }
    }

    static void BuildNitrous(SceneObject root)
    {
        var l = Of(root.World);
        // Pickup has to run first, because it creates the marker the model is parented to.
        Pickup(root, PickupTags.Nos, l.NitrousRing, NitrousBlue, out var marker);
        // The bottle leans a little so its spin shows; it is 1.1 m tall, centred on the marker.
        var model = new SceneObject(root.World, "Bottle", marker);
        model.Transform.LocalPosition = new Vector3(0f, -0.55f, 0f);
        // The lean turns about the model's origin, which is the bottle's foot. The foot stays on
        // the marker's vertical axis while the cap's top, 1.13 m up, swings about 0.27 m out.
        model.Transform.LocalRotation = Rotation.Euler(0f, 0f, 14f);
        KitObjects.AddRenderer(model, "Body", PickupMeshes.Bottle, l.Bottle);
        KitObjects.AddRenderer(model, "Label", PickupMeshes.BottleBand, l.Label);
        KitObjects.AddRenderer(model, "Cap", PickupMeshes.BottleCap, l.Cap);
        // No _img is set, so nitrous has sparks but no pop-up; RunPickups warms its effects to
        // match.
        root.AddComponent<triggerDetector>(t => { t._isClock = false; t.Particle = Assets.Get<Template>(NitrousSparkle); });
    }

    static void BuildClock(SceneObject root)
    {
        var l = Of(root.World);
        Pickup(root, PickupTags.Clock, l.ClockRing, ClockAmber, out var marker);
        // The clock meshes are centred on their origin, so they need no offset node. The feet
        // reach 0.88 m down, which leaves them 0.47 m above the road.
        KitObjects.AddRenderer(marker, "Face", PickupMeshes.ClockFace, l.Face);
        KitObjects.AddRenderer(marker, "Rim", PickupMeshes.ClockRim, l.Rim);
        KitObjects.AddRenderer(marker, "Hands", PickupMeshes.ClockHands, l.Hands);
        root.AddComponent<triggerDetector>(t =>
        {
            t._isClock = true;
            t._img = Assets.Get<Template>(ClockPopup);
            t.Particle = Assets.Get<Template>(ClockSparkle);
        });
    }

    /// <summary>A coin: trigger, renderer and spin on the one object (it hides by its collider and renderer).</summary>
    static void BuildCoin(SceneObject root)
    {
        var l = Of(root.World);
        root.Layer = PickupLayers.Pickups;
        // The root itself sits 1 m above the road, so the sphere needs no centre offset, unlike
        // the one in Pickup.
        root.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 1.1f; });
        root.AddComponent<MeshRenderer>(r => { r.Mesh = PickupMeshes.Coin; r.SharedMaterial = l.Gold; });
        // The emboss disc is 0.07 m deep each way against the coin's 0.05, so it stands 0.02 m
        // proud on both faces.
        KitObjects.AddRenderer(root, "Emboss", PickupMeshes.CoinFace, l.GoldDeep, castShadows: false);
        root.AddComponent<Halo>(h => { h.UseLightColor = false; h.Color = CoinGold; h.Size = 0.8f; h.Brightness = 0.3f; });
        root.AddComponent<coinCollissionDetector>(c =>
        {
            c._img = Assets.Get<Template>(CoinPopup);
            c.Particle = Assets.Get<Template>(CoinSparkle);
        });
    }

    /// <summary>
    /// Heights here are measured from a root lying at road level.
    /// </summary>
    static void Pickup(SceneObject root, string tag, Material ring, Color glow, out SceneObject marker)
    {
        root.Tag = tag;
        root.Layer = PickupLayers.Pickups;
        // The sphere spans 0.7 m below the road to 2.7 m above it; at road level its reach is
        // √(1.7² − 1²), about 1.37 m, just inside the ring's outer edge.
        root.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = TriggerRadius; c.Center = new Vector3(0f, 1f, 0f); });
        root.AddComponent<MeshRenderer>(r => { r.Mesh = PickupMeshes.Ring; r.SharedMaterial = ring; r.CastShadows = false; });
        // A separate child lets the marker spin without turning the trigger or the ring.
        marker = new SceneObject(root.World, "Marker", root);
        marker.Transform.LocalPosition = new Vector3(0f, MarkerHeight, 0f);
        marker.AddComponent<PickupSpin>();
        marker.AddComponent<Halo>(h => { h.UseLightColor = false; h.Color = glow; h.Size = 1.3f; h.Brightness = 0.35f; });
    }

    /// <summary>A burst of sparks round the car that rises and fades; the copy removes itself.</summary>
    static void Sparkle(SceneObject root, Color color, int count)
    {
        var sparks = new SceneObject(root.World, "Sparks", root);
        sparks.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        sparks.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = false; p.Duration = 0.3f; p.RateOverTime = 0f;
            // With a zero rate, the sparks come from this one burst at time 0. MaxParticles is the
            // same count, so the cap doesn't trim it.
            p.Bursts = [new ParticleBurst(0f, count)];
            p.Shape = ParticleShape.Sphere; p.ShapeRadius = 1.2f;
            // Negative gravity makes the sparks drift upward.
            p.StartSpeed = 3.5f; p.SpeedVariation = 1.5f; p.Damping = 2f; p.GravityModifier = -0.2f;
            p.StartLifetime = 0.8f; p.LifetimeVariation = 0.3f;
            p.StartSize = 0.22f; p.SizeVariation = 0.1f; p.EndSizeMultiplier = 0.2f;
            p.StartColor = color; p.EndColorMultiplier = color with { A = 0f };
            p.Additive = true; p.SimulationSpace = ParticleSimulationSpace.Local; p.MaxParticles = count;
        });
        // A spark lasts at most 0.8 + 0.3 = 1.1 s, so the burst has faded before this time runs
        // out. Raise it if the lifetimes grow.
        root.AddComponent<EffectLifetime>(e => e.seconds = 1.4f);
    }

    /// <summary>A HUD pop-up above the centre of the screen: big outlined text that rises and fades.</summary>
    static void Popup(SceneObject root, string caption, Color color, float size)
    {
        root.AddComponent<RectTransform>(r =>
        {
            // Anchors and pivot share the centre, so the 90-high box covers 75 to 165 units above
            // mid-screen.
            r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 0.5f);
            r.Pivot = new Vector2(0.5f, 0.5f);
            r.AnchoredPosition = new Vector2(0f, 120f);
            r.SizeDelta = new Vector2(360f, 90f);
        });
        root.AddComponent<CanvasGroup>();
        var text = HighwayUiKit.FillLabel(root, "Caption", caption, size, color, TextAnchor.MiddleCenter);
        text.OutlineWidth = 3f;
        text.OutlineColor = new Color(0f, 0f, 0f, 0.85f);
        root.AddComponent<PickupPopup>();
    }
}
