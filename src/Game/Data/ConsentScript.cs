using System.Collections;
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Engine.Services;
using Quenza.Engine.UI;

namespace Quenza.Game.Data;

/// <summary>Whose privacy policy and terms the consent dialog links to.</summary>
public enum Publisher { None = 0, Quillmere = 1 }

/// <summary>
/// The consent dialog of the start-up scene and its progress bar. Until the player has accepted once, the dialog
/// (the first child of this object) asks; either answer fills the bar and loads the menu, but only "yes" is
/// remembered ("IsFirstTime"). The answer goes nowhere else. The links open their pages in the browser.
/// </summary>
public sealed class ConsentScript : Component
{
    /// <summary>The scene the bar leads to.</summary>
    public const string MenuScene = "MainMenu";
    /// <summary>The maker's pages, used when <see cref="account"/> is <see cref="Publisher.Quillmere"/>.</summary>
    public const string QuillmerePrivacyPolicy = "https://quillmere.example/privacy-policy";
    public const string QuillmereTerms = "https://quillmere.example/terms-of-use";
    /// <summary>Bar units per second of game time, and per frame, as it fills.</summary>
    public const float FillPerSecond = 30f, FillPerFrame = 5f;

    public int nextSceneIndex = 1;
    public Publisher account = Publisher.Quillmere;
    public string PrivacyPolicyLink = "", TermConditionsLink = "";
    [NonCopied] public SceneObject? dialog;
    public bool devMode;
    [NonCopied] public SceneLoadOperation? async;
    /// <summary>Game seconds between the full bar and the load.</summary>
    public float waitTime = 1f;
    public Slider? field;
    public float targetScore = 100f;
    [NonCopied] public float currentDisplayScore;

    Coroutine? loading;

    /// <summary>True while a consent dialog is on screen in <paramref name="world"/>: nothing may cover it.</summary>
    public static bool IsDialogOpen(World world)
    {
        foreach (var c in world.FindObjectsOfType<ConsentScript>())
            if (c.dialog is { IsDestroyed: false, ActiveInHierarchy: true }) return true;
        return false;
    }

    protected override void Start()
    {
        Prefs.SetString(PrefKeys.MainMenu, PrefKeys.MainMenuPanel);
        setPrivayandTermsLink();
        dialog = SceneObject.Transform.ChildCount > 0 ? SceneObject.Transform.GetChild(0).SceneObject : null;
        if (Prefs.GetInt(PrefKeys.IsFirstTime) != 0) No();
        else dialog?.SetActive(true);
    }

    public void setPrivayandTermsLink()
    {
        if (account != Publisher.Quillmere) return;
        PrivacyPolicyLink = QuillmerePrivacyPolicy;
        TermConditionsLink = QuillmereTerms;
    }

    /// <summary>Accepts: remembered, so the dialog is not shown again.</summary>
    public void Yes()
    {
        Prefs.SetInt(PrefKeys.IsFirstTime, 1);
        Proceed();
    }

    /// <summary>Declines for now: the menu loads as after "yes", and the dialog asks again next launch.</summary>
    public void No() => Proceed();

    void Proceed()
    {
        dialog?.SetActive(false);
        // A second press while the bar fills would start a second load of the menu.
        if (loading is not null) return;
        loading = StartCoroutine(LoadScene(MenuScene));
    }

    public void openPrivacyPolicy() => Browser.OpenUrl(PrivacyPolicyLink);
    public void openTermPolicy() => Browser.OpenUrl(TermConditionsLink);

    /// <summary>Fills the bar a frame at a time, waits <see cref="waitTime"/>, then loads <paramref name="levelName"/> in the background.</summary>
    public IEnumerator LoadScene(string levelName)
    {
        while (currentDisplayScore < targetScore)
        {
            currentDisplayScore = Math.Clamp(currentDisplayScore + World.Time.DeltaTime * FillPerSecond, 0f, MathF.Max(0f, targetScore)) + FillPerFrame;
            float shown = MathF.Floor(currentDisplayScore);
            if (field is not null) field.Value = shown;
            Log.Debug("run" + shown.ToString(System.Globalization.CultureInfo.InvariantCulture));
            yield return null;
            Log.Debug("checkvalueagain" + shown.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        yield return new WaitForSeconds(waitTime);
        async = World.Scenes.LoadSceneAsync(levelName);
        currentDisplayScore = 0f;
    }
}
