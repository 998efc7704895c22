using System.Numerics;
using Quenza.Content.Audio;
using Quenza.Content.Highway;
using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Engine.Rendering;
using Quenza.Engine.Services;
using Quenza.Engine.UI;
using Quenza.Game.Data;
using Quenza.Game.Data.Settings;
using Quenza.Game.Highway.Hud;
using Quenza.Game.Highway.Road;
using Quenza.Game.Progression;
using Quenza.Game.Vehicle;

namespace Quenza.Content.Progression;

/// <summary>
/// The run's pickups and their hub: nitrous bottles, clocks (time attack only) and rows of coins on every road
/// kind, so that each copy of a kind carries them as it is recycled ahead; the run hub with the pickup sounds and
/// the mission effects; the nitrous gauge on the touch nitrous button; the coin system; the HUD's missions button
/// and badge; and the scene's mission tracker.
/// </summary>
public static class RunPickups
{
    /// <summary>Per road kind: the clock's lane and z along the segment, the bottle's, and the coin row's lane and first z.</summary>
    static readonly (int ClockLane, float ClockZ, int BottleLane, float BottleZ, int CoinLane, float CoinZ)[] Placement =
    [
        (1, 55f, 3, 25f, 2, 8f),
        (2, 40f, 0, 80f, 1, 12f),
    ];
    public const int CoinsPerRow = 6;
    public const float CoinSpacing = 14f;

    public static mycontroller Build(World world, QZ_RoadPooling road, SceneObject hud)
    {
        PickupTemplates.Register();
        using var build = world.BeginBuild();
        bool clocks = Prefs.GetInt(PrefKeys.SelectedModeIndex) == (int)Mode.TimeAttack;
        for (int k = 0; k < road.roadObjects.Length; k++)
        {
            var kind = road.roadObjects[k]?.roadObject;
            if (kind is null) continue;
            var (clockLane, clockZ, bottleLane, bottleZ, coinLane, coinZ) = Placement[k % Placement.Length];
            if (clocks) Place(kind, PickupTemplates.Clock, clockLane, clockZ, hud);
            Place(kind, PickupTemplates.Nitrous, bottleLane, bottleZ, hud);
            for (int i = 0; i < CoinsPerRow; i++) Place(kind, PickupTemplates.Coin, coinLane, coinZ + i * CoinSpacing, hud);
        }
        world.CreateObject("Coin System").AddComponent<CoinSystem>();
        var hub = Hub(world, hud);
        // Coins come in rows: at speed a whole row's pop-ups (1.2 s each) and sparkles (1.5 s) play at once, and the
        // next row may begin before the last fade; a pool short of that builds a new copy mid-run.
        hub.WarmEffect(Assets.Get<Template>(PickupTemplates.CoinPopup), CoinsPerRow + 2, hud.Transform);
        hub.WarmEffect(Assets.Get<Template>(PickupTemplates.CoinSparkle), CoinsPerRow + 2);
        hub.WarmEffect(Assets.Get<Template>(PickupTemplates.NitrousSparkle), 1);
        if (clocks)
        {
            hub.WarmEffect(Assets.Get<Template>(PickupTemplates.ClockPopup), 1, hud.Transform);
            hub.WarmEffect(Assets.Get<Template>(PickupTemplates.ClockSparkle), 1);
        }
        NitrousGauge(hud);
        MissionsPanel.Build(world);
        return hub;
    }

    /// <summary>A pickup copy named after its template, at a lane centre on the road kind.</summary>
    static void Place(SceneObject kind, string template, int lane, float z, SceneObject hud)
    {
        var t = Assets.Get<Template>(template)!;
        float y = template == PickupTemplates.Coin ? 1f : 0f;
        var o = t.Instantiate(kind.Transform.Position + new Vector3(HighwayRoadBuilder.LaneX(lane), y, z), Quaternion.Identity, kind.Transform);
        o.Name = template;
        if (o.GetComponent<triggerDetector>() is { } d) d.parent = hud;
        if (o.GetComponent<coinCollissionDetector>() is { } c) c.parent = hud;
    }

    static mycontroller Hub(World world, SceneObject hud)
    {
        var o = world.CreateObject("Run Hub");
        var coin = Sound(o, "Coin Pick", "coin", 0.8f);
        var booster = Sound(o, "Booster", "booster", 0.9f);
        var tick = Sound(o, "Blast Tick", "bomb_beep", 0.7f);
        var effect = Confetti(world);
        var (button, badge) = HudMissions(hud);
        return o.AddComponent<mycontroller>(h =>
        {
            h._coinPick = coin; h._Booster = booster; h._blastTickTick = tick;
            h._effect = effect; h._achiver = button; h._achivementUnlocked = badge;
        });
    }

    static AudioSource Sound(SceneObject hub, string name, string clip, float volume)
    {
        var node = hub.World.CreateObject(name, hub);
        return node.AddComponent<AudioSource>(a => { a.Clip = SoundLibrary.Shared.Get(clip); a.Volume = volume; a.SpatialBlend = 0f; });
    }

    /// <summary>The tier celebration: a burst of coloured confetti in front of the chase camera.</summary>
    static ParticleSystem? Confetti(World world)
    {
        var cam = world.FindWithTag(Tags.MainCamera);
        var o = world.CreateObject("Mission Confetti", cam);
        o.Transform.LocalPosition = new Vector3(0f, 1.2f, 7f);
        return o.AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false; p.Looping = false; p.Duration = 0.5f; p.RateOverTime = 0f;
            p.Bursts = [new ParticleBurst(0f, 120)];
            p.Shape = ParticleShape.Sphere; p.ShapeRadius = 0.6f;
            p.StartSpeed = 6f; p.SpeedVariation = 3f; p.Damping = 1.5f; p.GravityModifier = 0.4f;
            p.StartLifetime = 1.6f; p.LifetimeVariation = 0.5f;
            p.StartSize = 0.16f; p.SizeVariation = 0.06f;
            p.StartColor = PickupTemplates.ClockAmber; p.EndColorMultiplier = new Color(1f, 0.4f, 0.8f, 0f);
            p.Additive = true; p.SimulationSpace = ParticleSimulationSpace.Local; p.MaxParticles = 120;
        });
    }

    /// <summary>The HUD's missions button (it shines after a new tier) and the "MISSION TIER UP" badge.</summary>
    static (SceneObject Button, SceneObject Badge) HudMissions(SceneObject hud)
    {
        var display = hud.GetComponent<VX_UIDashboardDisplay>();
        UIShiny? shine = null;
        // In the top row between the distance and the score panels: under the speed panel the nitrous gauge
        // shows (a car with nitrous), and under the distance the gun mode's wreck count and the combo badge.
        var button = HighwayUiKit.Button(hud, "_achiver", "MISSIONS", new Vector2(0f, 1f), new Vector2(262f, -14f), new Vector2(196f, 46f),
            () => { display?._activeAchievements(); shine?.Stop(); }, fontSize: 20f, pivot: new Vector2(0f, 1f));
        shine = button.SceneObject.AddComponent<UIShiny>(s => s.Loop = true);
        var badge = HighwayUiKit.Panel(hud, "_achivementUnlocked", new Vector2(0.5f, 1f), new Vector2(0f, -196f), new Vector2(420f, 58f),
            new Color(0.1f, 0.08f, 0.02f, 0.85f));
        badge.BorderColor = PickupTemplates.ClockAmber;
        badge.BorderWidth = 2.5f;
        HighwayUiKit.FillLabel(badge.SceneObject, "Badge Caption", "MISSION TIER UP!", 28f, PickupTemplates.ClockAmber, TextAnchor.MiddleCenter);
        badge.SceneObject.AddComponent<BadgeTimer>();
        badge.SceneObject.SetActive(false);
        return (button.SceneObject, badge.SceneObject);
    }

    /// <summary>The nitrous gauge: a bar along the foot of the touch nitrous button, full at the start of a run.</summary>
    static void NitrousGauge(SceneObject hud)
    {
        var nos = hud.GetComponentInChildren<VX_MobileButtons>(includeInactive: true)?.NOSButton;
        if (nos is null) return;
        var gauge = HighwayUiKit.Bar(nos.SceneObject, "_child", new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(110f, 10f),
            HighwayUiKit.Nitrous, new Vector2(0.5f, 0f));
        gauge.FillAmount = 1f;
        nos.SceneObject.AddComponent<nosButtonController>(c => c._child = gauge);
    }
}
