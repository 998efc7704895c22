using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.UI;
using Color = Quenza.Engine.Core.Color;

namespace Quenza.Engine.Services;

/// <summary>Where the rating prompt keeps its counters (the lead binds it to the preference store).</summary>
public interface IRatingStore
{
    int GetInt(string key, int defaultValue);
    void SetInt(string key, int value);
}

/// <summary>Counters kept in memory for the life of the process.</summary>
public sealed class MemoryRatingStore : IRatingStore
{
    readonly Dictionary<string, int> values = [];
    public int GetInt(string key, int defaultValue) => values.TryGetValue(key, out int v) ? v : defaultValue;
    public void SetInt(string key, int value) => values[key] = value;
}

/// <summary>
/// Our own rating prompt: a small dialog with Rate, Later and Never. Requests are counted; the dialog opens on
/// the <see cref="FirstPromptAt"/>-th request, again <see cref="RequestsBetweenPrompts"/> requests after each
/// "Later", and never after "Rate" (which opens <see cref="StoreUrl"/>) or "Never".
/// </summary>
public sealed class RatingPrompt : Component
{
    public const string RequestsKey = "RatingPrompt.Requests";
    public const string NextKey = "RatingPrompt.NextAt";
    /// <summary>0 undecided, 1 rated, 2 never.</summary>
    public const string DecisionKey = "RatingPrompt.Decision";

    SceneObject? dialog;

    public IRatingStore Store = new MemoryRatingStore();
    public string StoreUrl = "";
    public int FirstPromptAt = 3;
    public int RequestsBetweenPrompts = 5;
    /// <summary>The dialog's question and its line below.</summary>
    public string Title = "Enjoying the game?", Body = "A rating helps other players find it.";

    public bool IsShowing => dialog is { IsDestroyed: false };

    /// <summary>The world's prompt, created on its own object (surviving scene loads) on first use.</summary>
    public static RatingPrompt GetOrCreate(World world, IRatingStore? store = null, string? storeUrl = null, string? title = null, string? body = null)
    {
        var p = world.FindObjectOfType<RatingPrompt>();
        if (p is null)
        {
            var o = world.CreateObject("RatingPrompt");
            o.DontDestroyOnLoad();
            p = o.AddComponent<RatingPrompt>();
        }
        if (store is not null) p.Store = store;
        if (storeUrl is not null) p.StoreUrl = storeUrl;
        if (title is not null) p.Title = title;
        if (body is not null) p.Body = body;
        return p;
    }

    /// <summary>Asks for the prompt; it opens only when its counters allow. Returns whether it opened.</summary>
    public bool RequestReview()
    {
        if (Store.GetInt(DecisionKey, 0) != 0 || IsShowing) return false;
        int n = Store.GetInt(RequestsKey, 0) + 1;
        Store.SetInt(RequestsKey, n);
        if (n < Store.GetInt(NextKey, FirstPromptAt)) return false;
        Open();
        return true;
    }

    public void Rate()
    {
        Store.SetInt(DecisionKey, 1);
        CloseDialog();
        if (StoreUrl.Length > 0) Browser.OpenUrl(StoreUrl);
    }

    public void Later()
    {
        Store.SetInt(NextKey, Store.GetInt(RequestsKey, 0) + RequestsBetweenPrompts);
        CloseDialog();
    }

    public void Never()
    {
        Store.SetInt(DecisionKey, 2);
        CloseDialog();
    }

    void CloseDialog()
    {
        if (dialog is not null) SceneObject.Destroy(dialog);
        dialog = null;
    }

    void Open()
    {
        dialog = World.CreateObject("RatePromptCanvas", SceneObject);
        dialog.AddComponent<Canvas>(c => c.SortingOrder = 29000);
        dialog.AddComponent<RectTransform>();
        var shade = Child("RatePrompt", dialog, Vector2.Zero, Vector2.Zero, true);
        shade.AddComponent<Image>().Color = new Color(0, 0, 0, 0.6f);
        var card = Child("RatePromptCard", shade, Vector2.Zero, new(560, 300), false);
        card.AddComponent<Image>(i => { i.Color = new Color(0.97f, 0.97f, 0.99f); i.CornerRadius = 16; });
        Label(card, "RatePromptTitle", new(0, 80), Title, 32);
        Label(card, "RatePromptBody", new(0, 20), Body, 20);
        MakeButton(card, "RateButton", new(-180, -90), "Rate", Rate);
        MakeButton(card, "LaterButton", new(0, -90), "Later", Later);
        MakeButton(card, "NeverButton", new(180, -90), "Never", Never);
    }

    SceneObject Child(string name, SceneObject parent, Vector2 pos, Vector2 size, bool stretch)
    {
        var o = World.CreateObject(name, parent);
        o.AddComponent<RectTransform>(r => { if (stretch) r.Stretch(); else { r.AnchoredPosition = pos; r.SizeDelta = size; } });
        return o;
    }

    void Label(SceneObject parent, string name, Vector2 pos, string text, float size) =>
        Child(name, parent, pos, new(520, 50), false).AddComponent<Text>(t =>
        {
            t.Content = text; t.FontSize = size; t.Alignment = TextAnchor.MiddleCenter; t.RaycastTarget = false; t.Bold = size > 24;
        });

    void MakeButton(SceneObject parent, string name, Vector2 pos, string text, Action onClick)
    {
        var b = Child(name, parent, pos, new(150, 56), false);
        b.AddComponent<Image>(i => { i.Color = new Color(0.2f, 0.4f, 0.85f); i.CornerRadius = 10; });
        b.AddComponent<Button>().OnClick.AddListener(onClick);
        Child(name + "Label", b, Vector2.Zero, new(150, 56), false).AddComponent<Text>(t =>
        {
            t.Content = text; t.FontSize = 22; t.Bold = true; t.Color = Color.White; t.Alignment = TextAnchor.MiddleCenter; t.RaycastTarget = false;
        });
    }
}
