/*
 * Builds the first scene: camera, ad manager, backdrop, loading bar and consent dialog. Register
 * only stores the build callback, and the objects are made when the scene is loaded. The parts
 * depend on each other in order: the bar and the dialog must exist before ConsentScript is added,
 * and the dialog's buttons can be made only after it, since they call its methods. That is why the
 * dialog is built in two steps, Dialog and then Wire. ConsentScript and the loading bar share one
 * scale, from 0 to 100.
 */
using System.Numerics;
using Quenza.Content.Menus;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;
using Quenza.Engine.UI;
using Quenza.Game.Ads;
using Quenza.Game.Data;
using V = System.Numerics.Vector2;

namespace Quenza.Content.Scenes;

/// <summary>
/// "Startup" (build index 0): the game's name over a dark road, the consent dialog until the player has accepted
/// once, then the bar that fills on the way to "MainMenu". It holds the first ad manager of the process.
/// </summary>
public static class StartupScene
{
    public const string Name = "Startup";
    public const int BuildIndex = 0;
    /// <summary>The start-up background, the colour the window's very first frame shows too.</summary>
    public static readonly Color Background = new(0.035f, 0.04f, 0.05f);

    /// <summary>
    /// The world is captured here, so each world needs its own registration; the callback's
    /// argument is not used.
    /// </summary>
    public static void Register(World world) => world.Scenes.Register(Name, BuildIndex, _ => Build(world));

    static void Build(World world)
    {
        MenuContent.RegisterTemplates();
        var cam = new SceneObject(world, "Main Camera") { Tag = Tags.MainCamera };
        cam.AddComponent<Camera>(c =>
        {
            c.ClearFlags = CameraClearFlags.SolidColor;
            // The clear colour comes from the shared field, so the change from the window's first
            // frame to this scene does not show.
            c.BackgroundColor = Background;
        });
        new SceneObject(world, "Startup").AddComponent<startscene>();
        AdsObjects.Manager(world);

        var canvas = new SceneObject(world, "Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>(c => { c.ReferenceResolution = new V(1280, 720); c.ScaleMode = CanvasScaleMode.Expand; });
        // Made before the bar and the dialog, so that it lies behind both.
        Backdrop(canvas);
        var field = MenuUi.Bar(canvas, "field", new V(0, -250), new V(560, 14));
        // The range has to match targetScore below: with a maximum of 100 and a target of 100 the
        // bar is full just when the target is reached.
        field.MinValue = 0f;
        field.MaxValue = 100f;
        MenuUi.Label(canvas, "LoadingCaption", "LOADING", new V(0, -222), new V(560, 28), 18f, color: MenuUi.DimText);

        var consentRoot = MenuUi.Rect(canvas, "Consent", V.Zero, new V(1280, 720)).SceneObject;
        // The fixed 1280 by 720 is only a starting size; stretching ties the root to the canvas,
        // so the dialog still covers it when the window's shape makes the canvas larger.
        consentRoot.GetComponent<RectTransform>()!.Stretch();
        // The dialog is the first child: the consent component looks it up there.
        var dialog = Dialog(consentRoot);
        // Added only once the dialog is in place under the root, and given the bar it works on.
        var consent = consentRoot.AddComponent<ConsentScript>(c =>
        {
            c.account = Publisher.Quillmere;
            c.field = field;
            c.targetScore = 100f;
            c.waitTime = 1f;
        });
        // Last, because the buttons take their click handlers from the finished component.
        Wire(dialog, consent);
    }

    /// <summary>The title over a strip of road with its lane marks.</summary>
    static void Backdrop(SceneObject canvas)
    {
        // The lane marks and edge lines are children of the road, so their offsets count from its
        // centre and they move with it.
        var road = MenuUi.Rect(canvas, "Road", new V(0, -40), new V(1280, 160)).SceneObject;
        // Purely decorative, so neither the road nor its markings are raycast targets.
        road.AddComponent<Image>(i => { i.Color = new Color(0.08f, 0.085f, 0.1f); i.RaycastTarget = false; });
        // Dashes of 80 units every 150, leaving gaps of 70: the first is centred at -560, the next
        // at -410, and the ninth at 640.
        for (int k = 0; k < 9; k++)
            MenuUi.Rect(road, "Mark" + k, new V(-640 + 80 + k * 150, 0), new V(80, 8)).SceneObject
                .AddComponent<Image>(i => { i.Color = new Color(0.95f, 0.85f, 0.4f, 0.8f); i.RaycastTarget = false; });
        foreach (float y in new[] { 76f, -76f })
            MenuUi.Rect(road, y > 0 ? "EdgeTop" : "EdgeBottom", new V(0, y), new V(1280, 4)).SceneObject
                .AddComponent<Image>(i => { i.Color = new Color(1f, 1f, 1f, 0.5f); i.RaycastTarget = false; });
        MenuUi.Label(canvas, "Title", "QUENZA", new V(0, 190), new V(800, 110), 84f, bold: true, color: MenuUi.AccentColor);
        MenuUi.Label(canvas, "Subtitle", "HIGHWAY  RACING", new V(0, 125), new V(800, 40), 26f, color: MenuUi.DimText);
    }

    /// <summary>
    /// Makes the dialog without its buttons. On the 440-high card the heading spans 145 to 195
    /// above the centre and the body 10 to 130, which leaves the lower half for the two rows of
    /// buttons Wire adds.
    /// </summary>
    static SceneObject Dialog(SceneObject parent)
    {
        var dialog = MenuUi.Panel(parent, "dialog", new Color(0f, 0f, 0f, 0.7f));
        var card = MenuUi.Card(dialog, "ConsentCard", V.Zero, new V(760, 440), new Color(0.1f, 0.11f, 0.14f, 1f));
        // Relies on MenuUi.Card putting an Image on the card; without one the border settings
        // would throw.
        var image = card.GetComponent<Image>()!;
        image.BorderWidth = 2f;
        image.BorderColor = MenuUi.AccentColor;
        MenuUi.Label(card, "Heading", "BEFORE YOU DRIVE", new V(0, 170), new V(700, 50), 34f, bold: true, color: MenuUi.AccentColor);
        // The line breaks are set by hand for this width and font size, so longer wording needs
        // new ones.
        MenuUi.Label(card, "Body",
            "Quenza shows ads for the game's own content, and rewarded videos\nthat pay coins. Please read how we treat your data and the\nterms you play under, and accept them to play.",
            new V(0, 70), new V(700, 120), 20f);
        return dialog;
    }

    /// <summary>
    /// Adds the buttons to the card that Dialog made, bound straight to this consent component.
    /// </summary>
    static void Wire(SceneObject dialog, ConsentScript consent)
    {
        // Found by name, so "ConsentCard" must stay the same here and in Dialog, or this fails
        // while the scene is being built.
        var card = dialog.Transform.Find("ConsentCard")!.SceneObject;
        // Two columns at -170 and 170, each 300 wide, leave 40 between them; the policy links form
        // the upper row and the answers the taller lower one.
        MenuUi.Button(card, "openPrivacyPolicyButton", "PRIVACY POLICY", new V(-170, -40), new V(300, 52), consent.openPrivacyPolicy, fontSize: 20f);
        MenuUi.Button(card, "openTermPolicyButton", "TERMS OF USE", new V(170, -40), new V(300, 52), consent.openTermPolicy, fontSize: 20f);
        MenuUi.Button(card, "NoButton", "NOT NOW", new V(-170, -150), new V(300, 64), consent.No, fontSize: 24f);
        MenuUi.Button(card, "YesButton", "ACCEPT", new V(170, -150), new V(300, 64), consent.Yes, MenuUi.AccentColor, 26f);
    }
}
