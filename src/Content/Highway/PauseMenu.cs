using System.Numerics;
using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Engine.Services;
using Quenza.Engine.UI;
using Quenza.Game.Data;
using Quenza.Game.Menus;
using Quenza.Game.Vehicle;
using static Quenza.Content.Highway.HighwayUiKit;

namespace Quenza.Content.Highway;

/// <summary>What <see cref="PauseMenu.Build"/> made: the pause canvas, its handler and the options panels.</summary>
public sealed record PauseMenuParts(SceneObject Canvas, QZ_OptionsHandler Options, SceneObject PausedMenu, SceneObject PausedButtons,
    SceneObject OptionsMenu, SceneObject OptionsMenuPP, SoundOnOffScripts[] SoundSwitches)
{
    /// <summary>Hands the sources the sound switches and volume sliders control (the run's soundtrack, once it exists).</summary>
    public void UseMusic(params AudioSource?[] music)
    {
        foreach (var s in SoundSwitches) s._audio = music;
    }
}

/// <summary>
/// The pause menu of a highway run: a dimmed "PAUSED" screen with resume, restart, camera, options and menu, and the
/// options panel with the sound switch, the music volume, the three quality buttons, the render-scale steps and the
/// steering choice.
/// The options panel is built twice (plain and post-processing variants), as the options handler expects.
/// Objects are named after the fields that refer to them.
/// </summary>
public static class PauseMenu
{
    /// <summary>Sorting order of the pause canvas (above the HUD, under the results).</summary>
    public const int SortingOrder = 20;

    /// <summary>Top edge of the pause and options panels, canvas units from the top, clear of the title above.</summary>
    const float PanelTop = -205f;

    static readonly Vector2 Centre = new(0.5f, 0.5f), Top = new(0.5f, 1f), Left = new(0f, 0.5f), Right = new(1f, 0.5f);

    /// <summary>
    /// Builds the canvas "Pause Canvas" under <paramref name="parent"/> (a root object when null).
    /// <paramref name="music"/> are the sources the sound switch and the volume slider control; without any, the
    /// gameplay handler's soundtrack is used once the scene has started.
    /// </summary>
    public static PauseMenuParts Build(SceneObject? parent, params AudioSource?[] music)
    {
        var world = parent?.World ?? World.Current!;
        using var build = world.BeginBuild();
        var canvas = Canvas(parent, "Pause Canvas", SortingOrder);

        // The dim lies over the whole screen: laid out in the pause canvas it stopped at the banner's strip, and the
        // top of the run stayed bright above it.
        var dim = Canvas(parent, "pauseDim", SortingOrder - 1);
        dim.GetComponent<Canvas>()!.IgnoresReservedStrips = true;
        Fill(dim, "Pause Dim").SceneObject.AddComponent<Image>(i => i.Color = Dim);
        var pausedMenu = Fill(canvas, "pausedMenu").SceneObject;
        pausedMenu.AddComponent<PauseDim>(d => d.pauseDim = dim);
        // The title sits in the band between the HUD's top row (down to 110 units) and the panels (from PanelTop), on
        // a plate of its own: the time attack's clock and the gun mode's bomb gauge sit in that band too, and showed
        // through the dim under the title.
        var plate = Panel(pausedMenu, "Paused Title Plate", Top, new Vector2(0f, -114f), new Vector2(420f, 80f), PanelColor with { A = 1f });
        Label(plate.SceneObject, "Paused Title", "PAUSED", 56f, Amber, TextAnchor.MiddleCenter, Centre, Vector2.Zero, new Vector2(400f, 70f), pivot: Centre);
        pausedMenu.SetActive(false);
        dim.SetActive(false);

        QZ_OptionsHandler? handler = null;
        var pausedButtons = Panel(canvas, "pausedButtons", Top, new Vector2(0f, PanelTop), new Vector2(360f, 436f)).SceneObject;
        var size = new Vector2(300f, 64f);
        Button(pausedButtons, "resumeButton", "RESUME", Top, new Vector2(0f, -30f), size, () => handler?.ResumeGame(), AccentButton, 24f);
        Button(pausedButtons, "restartButton", "RESTART", Top, new Vector2(0f, -106f), size, () => handler?.RestartGame(), fontSize: 24f);
        Button(pausedButtons, "cameraButton", "CAMERA", Top, new Vector2(0f, -182f), size, () => handler?.ChangeCamera(), fontSize: 24f);
        Button(pausedButtons, "optionsButton", "OPTIONS", Top, new Vector2(0f, -258f), size, () => handler?.OptionsMenu(true), fontSize: 24f);
        Button(pausedButtons, "menuButton", "MAIN MENU", Top, new Vector2(0f, -334f), size, () => handler?.MainMenu(), fontSize: 24f);
        pausedButtons.SetActive(false);

        var (options, sound) = Options(canvas, "optionsMenu", music, () => handler?.OptionsMenu(false));
        var (optionsPP, soundPP) = Options(canvas, "optionsMenu_PP", music, () => handler?.OptionsMenu(false));
        handler = canvas.AddComponent<QZ_OptionsHandler>(h =>
        {
            h.pausedMenu = pausedMenu;
            h.pausedButtons = pausedButtons;
            h.optionsMenu = options;
            h.optionsMenu_PP = optionsPP;
        });
        canvas.AddComponent<PauseMenuMusic>(m => m.switches = [sound, soundPP]);
        return new PauseMenuParts(canvas, handler, pausedMenu, pausedButtons, options, optionsPP, [sound, soundPP]);
    }

    static (SceneObject Panel, SoundOnOffScripts Sound) Options(SceneObject canvas, string name, AudioSource?[] music, Action back)
    {
        var panel = Panel(canvas, name, Top, new Vector2(0f, PanelTop), new Vector2(560f, 500f)).SceneObject;
        Label(panel, name + " Title", "OPTIONS", 34f, Amber, TextAnchor.MiddleCenter, Top, new Vector2(0f, -16f), new Vector2(400f, 48f));

        // Sound switch and music volume.
        Label(panel, "Sound Caption", "SOUND", 20f, White, TextAnchor.MiddleLeft, Top, new Vector2(-250f, -90f), new Vector2(200f, 40f), pivot: new Vector2(0f, 1f));
        // An on/off switch: a dark track the toggle fills amber while on, a white knob that sits right (on) or
        // left (off), and an "ON" / "OFF" caption on the side the knob leaves free.
        var toggleBox = Panel(panel, "soundToggle", Top, new Vector2(195f, -88f), new Vector2(100f, 44f), ButtonColor);
        toggleBox.RaycastTarget = true;
        toggleBox.CornerRadius = 22f;
        toggleBox.BorderColor = new Color(1f, 1f, 1f, 0.22f);
        var onFill = Fill(toggleBox.SceneObject, "Sound On").SceneObject.AddComponent<Image>(i => { i.Color = AccentButton; i.CornerRadius = 22f; i.RaycastTarget = false; });
        var stateText = Label(toggleBox.SceneObject, "Sound State Text", "", 16f, Muted, TextAnchor.MiddleCenter, Centre, Vector2.Zero, new Vector2(56f, 44f));
        stateText.ShadowOffset = Vector2.Zero;
        var knob = Panel(toggleBox.SceneObject, "Sound Knob", Centre, Vector2.Zero, new Vector2(36f, 36f), Color.White, Centre);
        knob.CornerRadius = 18f;
        knob.BorderWidth = 0f;
        var toggle = toggleBox.SceneObject.AddComponent<Toggle>(t => { t.Graphic = onFill; t.TargetGraphic = toggleBox; });
        toggle.SetIsOnWithoutNotify(Prefs.GetInt(PrefKeys.Sounds) != 1);
        toggleBox.SceneObject.AddComponent<PauseMenuSwitch>(s => { s.toggle = toggle; s.knob = knob.RectTransform; s.caption = stateText; });
        toggleBox.SceneObject.AddComponent<QZ_ButtonSound>();

        Label(panel, "Volume Caption", "MUSIC", 20f, White, TextAnchor.MiddleLeft, Top, new Vector2(-250f, -150f), new Vector2(200f, 40f), pivot: new Vector2(0f, 1f));
        var track = Panel(panel, "volumeSlider", Top, new Vector2(110f, -162f), new Vector2(260f, 16f), new Color(1f, 1f, 1f, 0.15f));
        track.RaycastTarget = true;
        track.CornerRadius = 8f;
        var fill = Fill(track.SceneObject, "Volume Fill").SceneObject.AddComponent<Image>(i => { i.Color = Amber; i.CornerRadius = 8f; i.RaycastTarget = false; });
        var handle = Rect(track.SceneObject, "Volume Handle", Vector2.Zero, Vector2.Zero, new Vector2(26f, 26f), Centre);
        handle.AnchorMax = new Vector2(0f, 1f);
        handle.SizeDelta = new Vector2(26f, 10f);
        handle.SceneObject.AddComponent<Image>(i => { i.Color = Color.White; i.CornerRadius = 13f; i.RaycastTarget = false; });
        var slider = track.SceneObject.AddComponent<Slider>(s => { s.FillRect = fill.RectTransform; s.HandleRect = handle; s.TargetGraphic = track; });
        slider.SetValueWithoutNotify(FirstVolume(music));

        var sound = toggleBox.SceneObject.AddComponent<SoundOnOffScripts>(s => { s._audio = music; s.toggling = toggle; s._slider = slider; });
        toggle.OnValueChanged.AddListener(_ => sound.SoundOnOff());
        slider.OnValueChanged.AddListener(_ => sound.Volume());

        // Quality buttons.
        Label(panel, "Quality Caption", "QUALITY", 20f, White, TextAnchor.MiddleLeft, Top, new Vector2(-250f, -210f), new Vector2(200f, 40f), pivot: new Vector2(0f, 1f));
        var selected = new Sprite("Quality Selected", null, AccentButton);
        var normal = new Sprite("Quality Normal", null, ButtonColor);
        string[] names = ["Low", "Medium", "High"];
        for (int i = 0; i < names.Length; i++)
        {
            var level = (QZ_GraphicsLevel.graphicsLevel)i;
            QZ_GraphicsLevel? quality = null;
            var b = Button(panel, "quality" + names[i], names[i].ToUpperInvariant(), Top, new Vector2(-20f + i * 120f, -206f),
                new Vector2(110f, 48f), () => quality?.OnClick(), Color.White, 18f);
            quality = b.SceneObject.AddComponent<QZ_GraphicsLevel>(g => { g._graphicsLevel = level; g._green = selected; g._blue = normal; });
        }

        // Render scale: four steps in the row under the quality buttons, spanning the same width.
        Label(panel, "Resolution Caption", "RESOLUTION", 20f, White, TextAnchor.MiddleLeft, Top, new Vector2(-250f, -270f), new Vector2(200f, 40f), pivot: new Vector2(0f, 1f));
        for (int i = 0; i < QZ_RenderScale.Steps.Length; i++)
        {
            float step = QZ_RenderScale.Steps[i];
            QZ_RenderScale? scale = null;
            var b = Button(panel, QZ_RenderScale.ButtonName(step), QZ_RenderScale.Caption(step), Top, new Vector2(-35f + i * 90f, -266f),
                new Vector2(80f, 48f), () => scale?.OnClick(), Color.White, 18f);
            scale = b.SceneObject.AddComponent<QZ_RenderScale>(g => { g._scale = step; g._green = selected; g._blue = normal; });
        }

        // Steering choice.
        Label(panel, "Controls Caption", "STEERING", 20f, White, TextAnchor.MiddleLeft, Top, new Vector2(-250f, -338f), new Vector2(200f, 40f), pivot: new Vector2(0f, 1f));
        var ddBox = Panel(panel, "controlType", Top, new Vector2(100f, -336f), new Vector2(280f, 48f), ButtonColor);
        ddBox.RaycastTarget = true;
        var caption = FillLabel(ddBox.SceneObject, "controlType Text", "", 18f, White, TextAnchor.MiddleCenter);
        var dropdown = ddBox.SceneObject.AddComponent<Dropdown>(d =>
        {
            d.CaptionText = caption;
            d.FontSize = 18f;
            d.ListColor = new Color(0.1f, 0.12f, 0.16f, 0.98f);
            d.HighlightColor = new Color(0.95f, 0.62f, 0.08f, 1f);
            d.SelectedColor = new Color(0.2f, 0.22f, 0.28f, 1f);
            d.TextColor = Color.White;
            d.TargetGraphic = ddBox;
        });
        // What steers on a desktop: the keys or a pad, the on-screen buttons under the mouse, or tilt from its keys.
        dropdown.AddOptions(["KEYBOARD / GAMEPAD", "ON-SCREEN BUTTONS", "TILT (Q / E KEYS)"]);
        QZ_Controller_Type.RestoreDesktopChoice();
        dropdown.SetValueWithoutNotify(VX_Settings.Instance is { } vx ? QZ_Controller_Type.DesktopChoice(vx) : 0);
        ddBox.SceneObject.AddComponent<HighwayUiDropdownValue>(v => v.dropdown = dropdown);
        var steering = ddBox.SceneObject.AddComponent<QZ_Controller_Type>(c => c.desktopChoices = true);
        dropdown.OnValueChanged.AddListener(_ => steering.CheckControlInDropDown());
        ddBox.SceneObject.AddComponent<QZ_ButtonSound>();

        Button(panel, name + " Back", "BACK", new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(220f, 60f), back, AccentButton, 22f);
        panel.SetActive(false);
        return (panel, sound);
    }

    static float FirstVolume(AudioSource?[] music)
    {
        foreach (var m in music) if (m is not null) return m.Volume;
        return 1f;
    }
}
