/*
 * Builds the menu's player profile: a small bar with avatar and name, and a hidden panel for
 * picking an avatar, typing a name and saving. Profile creates the widgets through MenuUi and the
 * Avatar and NameField helpers, then hands them to one playerState component on the canvas. The
 * buttons only call into that component, with SelectPlayer, CreateProfile or OpenProfile. An
 * avatar's index ties its sprite, ring and button together, so the sprite and ring arrays must
 * keep the same order.
 */
using Quenza.Content.Kit;
using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.UI;
using Quenza.Game.Data;
using Quenza.Game.Menus;
using V = System.Numerics.Vector2;

namespace Quenza.Content.Menus;

public static partial class MainMenuScene
{
    /// <summary>Avatar pictures: the helmet colours of the six drivers (textures "avatar_0"… drawn by the kit).</summary>
    public static readonly Color[] AvatarColors =
    [
        new(0.95f, 0.55f, 0.1f), new(0.2f, 0.55f, 0.95f), new(0.85f, 0.15f, 0.2f),
        new(0.2f, 0.75f, 0.4f), new(0.65f, 0.35f, 0.9f), new(0.92f, 0.92f, 0.95f),
    ];

    /// <summary>
    /// The index picks the texture and the tint stays white; AvatarColors only sets how many
    /// sprites, and so how many buttons, there are.
    /// </summary>
    public static Sprite[] AvatarSprites() =>
        [.. AvatarColors.Select((c, i) => new Sprite("Avatar" + i, Avatars.TextureName(i), Color.White))];

    /// <summary>
    /// The top bar's avatar and name (top left of the title panel) and the profile panel it opens, drawn over every
    /// other panel. The profile component sits on the canvas, which is always active.
    /// </summary>
    static void Profile(SceneObject canvas, QZ_MainMenuHandler h)
    {
        var sprites = AvatarSprites();
        var bar = MenuUi.Card(h.MainMenue!, "ProfileBar", new V(150, -40), new V(260, 52));
        var barRect = bar.GetComponent<RectTransform>()!;
        // Card anchors to the parent's centre, so the anchors are moved here to make (150, -40)
        // count from the corner: the 260×52 bar then spans 20 to 280 across and 14 to 66 down.
        barRect.AnchorMin = barRect.AnchorMax = TopLeft;
        var topBarImage = Avatar(bar, "topBarImage", new V(-100, 0), 42f);
        var nameText = MenuUi.Label(bar, "playerNameText", "", new V(30, 0), new V(190, 44), 22f, TextAnchor.MiddleLeft, bold: true);

        var panel = MenuUi.Panel(canvas, "playerProfile", new Color(0f, 0f, 0f, 0.72f));
        var card = MenuUi.Card(panel, "ProfileCard", V.Zero, new V(800, 470), new Color(0.1f, 0.11f, 0.14f, 1f));
        card.GetComponent<Image>()!.BorderWidth = 2f;
        card.GetComponent<Image>()!.BorderColor = MenuUi.AccentColor;
        MenuUi.Label(card, "Heading", "DRIVER PROFILE", new V(0, 190), new V(700, 50), 34f, bold: true, color: MenuUi.AccentColor);
        var playerImage = Avatar(card, "playerImage", new V(-260, 40), 190f);
        MenuUi.Label(card, "AvatarCaption", "PICK YOUR DRIVER", new V(130, 130), new V(440, 30), 18f, color: MenuUi.DimText);

        // Added before the buttons because their callbacks need it, while its fields are filled
        // only at the end, once every widget exists.
        var state = canvas.AddComponent<playerState>();
        var hovers = new SceneObject[sprites.Length];
        for (int i = 0; i < sprites.Length; i++)
        {
            // A for loop shares one i between its lambdas, so without this copy every button would
            // select the index left after the loop.
            int n = i;
            // Three columns, filled row by row: avatar 4 is in column 1 of row 1, at (130, -70).
            var pos = new V(-20 + (i % 3) * 150, 60 - (i / 3) * 130);
            // The ring is 16 pixels wider than the button at the same centre, which leaves an
            // 8-pixel rim around the picture.
            var ring = MenuUi.Card(card, "Hover" + i, pos, new V(124, 124), MenuUi.AccentColor);
            ring.GetComponent<Image>()!.CornerRadius = 62f;
            hovers[i] = ring;
            var button = MenuUi.Button(card, "Avatar" + i, "", pos, new V(108, 108), () => state.SelectPlayer(n), Color.White);
            var image = button.SceneObject.GetComponent<Image>()!;
            image.Sprite = sprites[i];
            image.CornerRadius = 54f;
        }

        MenuUi.Label(card, "NameCaption", "NAME", new V(-260, -100), new V(190, 30), 18f, color: MenuUi.DimText);
        var input = NameField(card, new V(-110, -150), new V(500, 54));
        MenuUi.Button(card, "CreateProfileButton", "SAVE", new V(260, -150), new V(180, 58), state.CreateProfile, MenuUi.AccentColor, 26f);
        // Fully transparent and as large as the bar, so a click anywhere on it opens the profile;
        // the avatar and name take no raycasts.
        MenuUi.Button(bar, "OpenProfileButton", "", V.Zero, new V(260, 52), state.OpenProfile, new Color(1f, 1f, 1f, 0f));

        var click = panel.AddComponent<AudioSource>(a => { a.Clip = Assets.Get<AudioClip>("ui_click"); a.PlayOnAwake = false; a.SpatialBlend = 0f; });
        state.allImages = sprites;
        state.allHovers = hovers;
        state.playerImage = playerImage;
        state.topBarImage = topBarImage;
        state.playerName = input;
        state.playerProfile = panel;
        state.playerNameText = nameText;
        state.myAudio = click;
        // Shown by the profile itself on the first start only.
        panel.SetActive(false);
    }

    static Image Avatar(SceneObject parent, string name, V position, float size)
    {
        var r = MenuUi.Rect(parent, name, position, new V(size, size));
        return r.SceneObject.AddComponent<Image>(i => { i.CornerRadius = size * 0.5f; i.RaycastTarget = false; });
    }

    static InputField NameField(SceneObject parent, V position, V size)
    {
        var box = MenuUi.Rect(parent, "playerName", position, size).SceneObject;
        var back = box.AddComponent<Image>(i =>
        {
            i.Color = new Color(0.92f, 0.93f, 0.95f, 1f); i.CornerRadius = 12f; i.RaycastTarget = true;
        });
        // In the 500×54 field this text area is 468 wide and shifted by 8, leaving 24 pixels free
        // on the left and 8 on the right. The typed text uses the same box, so it starts where the
        // hint did.
        var placeholder = MenuUi.Label(box, "Placeholder", "Your name", new V(8, 0), size - new V(32, 0), 22f, TextAnchor.MiddleLeft, new Color(0.45f, 0.47f, 0.5f, 1f));
        placeholder.ShadowOffset = V.Zero;
        var typed = MenuUi.Label(box, "Text", "", new V(8, 0), size - new V(32, 0), 22f, TextAnchor.MiddleLeft, new Color(0.08f, 0.09f, 0.12f, 1f), bold: true);
        typed.ShadowOffset = V.Zero;
        return box.AddComponent<InputField>(f => { f.TextComponent = typed; f.Placeholder = placeholder; f.TargetGraphic = back; });
    }
}
