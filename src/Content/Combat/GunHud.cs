using System.Numerics;
using Quenza.Content.Highway;
using Quenza.Engine.Core;
using Quenza.Engine.UI;
using Quenza.Game.Combat;
using Quenza.Game.Menus;
using Quenza.Game.Progression;
using static Quenza.Content.Highway.HighwayUiKit;

namespace Quenza.Content.Combat;

/// <summary>
/// The gun's controls on the run HUD, in a row at the bottom centre: the fire button "FireButton" and beside it the
/// heat gauge "_img" (full = 10 s of fire; it drains while firing and refills, blocking the trigger, once the budget
/// has run out). The row sits below the car in every lane of the chase views and between the on-screen driving
/// buttons' corners. Both sit on "_canvasForFire", which <see cref="EnableFireBtn"/> shows in the gun mode only,
/// together with the HUD's destroyed-cars counter.
/// </summary>
public static class GunHud
{
    public static readonly Color FireRed = new(0.85f, 0.16f, 0.12f, 0.78f);
    public static readonly Color Heat = new(1f, 0.45f, 0.1f, 1f);

    public static void Build(SceneObject hud)
    {
        var world = hud.World;
        using var build = world.BeginBuild();
        var group = Rect(hud, "_canvasForFire", new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(420f, 72f), new Vector2(0.5f, 0f));
        var fire = Button(group.SceneObject, "FireButton", "FIRE", Vector2.Zero, Vector2.Zero, new Vector2(180f, 72f), null, FireRed, 30f, Vector2.Zero);
        fire.GetComponent<Image>()!.CornerRadius = 36f;
        fire.GetComponent<Image>()!.BorderWidth = 4f;
        // A held trigger, not a menu click: no click sound on every release.
        if (fire.GetComponent<QZ_ButtonSound>() is { } sound) SceneObject.Destroy(sound);
        fire.SceneObject.AddComponent<FireButton>();

        var gaugePanel = Panel(group.SceneObject, "Heat Panel", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(220f, 54f), pivot: new Vector2(1f, 0.5f));
        Label(gaugePanel.SceneObject, "Heat Caption", "GUN", 16f, Amber, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(50f, 30f), pivot: new Vector2(0f, 0.5f));
        var gauge = Bar(gaugePanel.SceneObject, "_img", new Vector2(0f, 0.5f), new Vector2(62f, 0f), new Vector2(144f, 14f), Heat, new Vector2(0f, 0.5f));
        gauge.FillAmount = 1f;
        var warning = gauge.SceneObject.AddComponent<Engine.Audio.AudioSource>(a =>
        {
            a.Clip = GunSounds.Get(GunSounds.Warning); a.Volume = 0.8f; a.PlayOnAwake = false; a.SpatialBlend = 0f;
        });
        gauge.SceneObject.AddComponent<imagefiller>(f => { f._gauge = gauge; f._warning = warning; });

        var wrecked = hud.Transform.FindDeep("Wrecked Panel")?.SceneObject;
        hud.AddComponent<EnableFireBtn>(e => { e._canvasForFire = group.SceneObject; e._carDestroyText = wrecked; });
    }
}
