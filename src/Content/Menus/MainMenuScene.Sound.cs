/*
 * Builds the sound row of an options panel: an on/off toggle drawn as a sliding switch, and a
 * music slider. SoundControls assembles both, gives them to one SoundOnOffScripts component and
 * routes their change events to it, then returns that component to the caller. Starting values are
 * set silently and before the listeners are attached, so building the row triggers no sound
 * change.
 */
using Quenza.Content.Highway;
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Engine.UI;
using Quenza.Game.Data;
using Quenza.Game.Menus;
using V = System.Numerics.Vector2;

namespace Quenza.Content.Menus;

public static partial class MainMenuScene
{
    /// <summary>
    /// The sound row of an options panel: an on/off switch (stored under "Sounds", restored from it) and the music
    /// volume slider. The menu's soundtrack is handed to the switch once the handler has made it.
    /// </summary>
    static SoundOnOffScripts SoundControls(SceneObject panel, float y)
    {
        MenuUi.Label(panel, "Sound Caption", "SOUND", new V(-250, y), new V(160, 48), 22f, bold: true);
        var box = MenuUi.Rect(panel, "soundToggle", new V(-90, y), new V(100, 44)).SceneObject;
        var track = box.AddComponent<Image>(i =>
        {
            i.Color = MenuUi.ButtonColor; i.CornerRadius = 22f; i.BorderWidth = 1.5f; i.BorderColor = new Color(1f, 1f, 1f, 0.22f);
        });
        // Made with zero size and then stretched, so the accent fill takes its size from the
        // switch box.
        var onFillRect = MenuUi.Rect(box, "Sound On", V.Zero, V.Zero);
        onFillRect.Stretch();
        var onFill = onFillRect.SceneObject.AddComponent<Image>(i => { i.Color = MenuUi.AccentColor; i.CornerRadius = 22f; i.RaycastTarget = false; });
        var caption = MenuUi.Label(box, "Sound State Text", "", V.Zero, new V(56, 44), 16f, bold: true);
        caption.ShadowOffset = V.Zero;
        var knob = MenuUi.Rect(box, "Sound Knob", V.Zero, new V(36, 36));
        knob.SceneObject.AddComponent<Image>(i => { i.Color = Color.White; i.CornerRadius = 18f; i.RaycastTarget = false; });
        var toggle = box.AddComponent<Toggle>(t => { t.Graphic = onFill; t.TargetGraphic = track; });
        // Only a stored 1 means off; every other value turns the switch on.
        toggle.SetIsOnWithoutNotify(Prefs.GetInt(PrefKeys.Sounds) != 1);
        box.AddComponent<PauseMenuSwitch>(s => { s.toggle = toggle; s.knob = knob; s.caption = caption; });
        box.AddComponent<QZ_ButtonSound>();

        MenuUi.Label(panel, "Volume Caption", "MUSIC", new V(60, y), new V(120, 48), 22f, bold: true);
        var slider = VolumeSlider(panel, new V(250, y));
        // Receives both controls before the listeners below are added. Those discard the event's
        // value, since the component holds the toggle and slider themselves.
        var sound = box.AddComponent<SoundOnOffScripts>(s => { s.toggling = toggle; s._slider = slider; });
        toggle.OnValueChanged.AddListener(_ => sound.SoundOnOff());
        slider.OnValueChanged.AddListener(_ => sound.Volume());
        return sound;
    }

    /// <summary>A draggable 0–1 slider: a dark track, an accent fill and a white handle; starts full.</summary>
    static Slider VolumeSlider(SceneObject panel, V position)
    {
        var trackRect = MenuUi.Rect(panel, "volumeSlider", position, new V(220, 16));
        var track = trackRect.SceneObject.AddComponent<Image>(i => { i.Color = new Color(1f, 1f, 1f, 0.15f); i.CornerRadius = 8f; });
        var fill = MenuUi.Rect(trackRect.SceneObject, "Volume Fill", V.Zero, V.Zero);
        fill.Stretch();
        fill.SceneObject.AddComponent<Image>(i => { i.Color = MenuUi.AccentColor; i.CornerRadius = 8f; i.RaycastTarget = false; });
        // The anchors below stretch the handle over the track's height, so its height of 10 is
        // added to the track's 16. That makes it 26×26, and a corner radius of 13 turns it into a
        // circle.
        var handle = MenuUi.Rect(trackRect.SceneObject, "Volume Handle", V.Zero, new V(26, 10));
        handle.AnchorMin = new V(0f, 0f);
        handle.AnchorMax = new V(0f, 1f);
        handle.SceneObject.AddComponent<Image>(i => { i.Color = Color.White; i.CornerRadius = 13f; i.RaycastTarget = false; });
        var slider = trackRect.SceneObject.AddComponent<Slider>(s => { s.FillRect = fill; s.HandleRect = handle; s.TargetGraphic = track; });
        slider.SetValueWithoutNotify(1f);
        return slider;
    }
}
