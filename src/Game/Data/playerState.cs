using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Engine.UI;

namespace Quenza.Game.Data;

/// <summary>
/// The player's profile: an avatar picked from <see cref="allImages"/> and a name of at most
/// <see cref="NameLimit"/> characters, shown in the top bar. The panel opens by itself on the first start only.
/// </summary>
public sealed class playerState : Component
{
    public const int NameLimit = 20;
    /// <summary>The name stored when the player confirms a blank one.</summary>
    public const string BlankName = "Player_321";
    /// <summary>What the name input and the top bar offer before a name was stored.</summary>
    public const string GuestName = "Guest";

    public Sprite?[] allImages = [];
    public Image? playerImage;
    public Image? topBarImage;
    public SceneObject?[] allHovers = [];
    public InputField? playerName;
    public SceneObject? playerProfile;
    public AudioSource? myAudio;
    public Text? playerNameText;
    public Text? TotalKill, TotalHeadshot;
    public bool spaceFalse;

    protected override void Start()
    {
        if (playerName is not null) playerName.CharacterLimit = NameLimit;
        Select(Prefs.GetInt(PrefKeys.PlayerImage), playSound: false);
        string stored = Prefs.GetString(PrefKeys.ProfileName);
        if (playerName is not null && playerName.Text.Length == 0) playerName.Text = stored;
        ShowName(stored);
        if (Prefs.GetInt(PrefKeys.PlayerProfile) != 0) playerProfile?.SetActive(false);
        else
        {
            playerProfile?.SetActive(true);
            Prefs.SetInt(PrefKeys.PlayerProfile, 1);
        }
        // "Guest" is offered as the placeholder rather than typed in: typing would otherwise add to it.
        offeringGuest = playerName is { Text.Length: 0 };
        if (offeringGuest && playerName!.Placeholder is Text hint) hint.Content = GuestName;
    }

    /// <summary>The name input started empty and offers "Guest": confirming it untouched takes that name.</summary>
    bool offeringGuest;

    protected override void OnEnable()
    {
        var ci = System.Globalization.CultureInfo.InvariantCulture;
        if (TotalKill is not null) TotalKill.Content = Prefs.GetInt(PrefKeys.TotalKill).ToString(ci);
        if (TotalHeadshot is not null) TotalHeadshot.Content = Prefs.GetInt(PrefKeys.TotalHeadShot).ToString(ci);
    }

    /// <summary>An avatar button: shows avatar <paramref name="num"/> with its highlight and stores the choice.</summary>
    public void SelectPlayer(int num) => Select(num, playSound: true);

    void Select(int num, bool playSound)
    {
        if (playSound) myAudio?.Play();
        // A stored index beyond the avatars (a shorter list, an edited file) shows the first one.
        if ((uint)num >= (uint)allImages.Length) num = 0;
        Prefs.SetInt(PrefKeys.PlayerImage, num);
        for (int i = 0; i < allImages.Length; i++)
        {
            bool chosen = i == num;
            if (chosen)
            {
                if (playerImage is not null) playerImage.Sprite = allImages[i];
                if (topBarImage is not null) topBarImage.Sprite = allImages[i];
            }
            if (i < allHovers.Length) allHovers[i]?.SetActive(chosen);
        }
    }

    /// <summary>The confirm button: stores the trimmed name (<see cref="BlankName"/> when blank) and closes the panel.</summary>
    public void CreateProfile()
    {
        string typed = playerName?.Text ?? "";
        if (typed.Length == 0 && offeringGuest) typed = GuestName;
        string name = typed.Trim();
        myAudio?.Play();
        if (name.Length == 0) name = BlankName;
        if (playerName is not null) playerName.Text = name;
        Prefs.SetString(PrefKeys.ProfileName, name);
        // The top bar shows what was stored, so it never reads blank while the store holds a name.
        ShowName(name);
        playerProfile?.SetActive(false);
        if (Prefs.GetInt(PrefKeys.IstTimePlay) != 1) Prefs.SetInt(PrefKeys.IstTimePlay, 1);
    }

    /// <summary>The top bar's button: opens the panel again to change the avatar or the name.</summary>
    public void OpenProfile()
    {
        myAudio?.Play();
        playerProfile?.SetActive(true);
    }

    void ShowName(string stored)
    {
        if (playerNameText is not null) playerNameText.Content = stored.Length > 0 ? stored : GuestName;
    }
}
