using System.Globalization;
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Engine.UI;
using Quenza.Game.Ads;
using Quenza.Game.Data;
using Quenza.Game.Data.Settings;

namespace Quenza.Game.Menus;

public sealed partial class QZ_MainMenuHandler
{
    /// <summary>Play type: 1 = highway run, anything else = circuit race; then the car selection.</summary>
    public void _selectmode(int mode)
    {
        QZ_Ads.Send(World, "ShowInterstitial");
        _md = mode;
        Prefs.SetInt(PrefKeys.MyMode, mode);
        EnableMenu(carSelectionMenu);
    }

    /// <summary>Stores the run mode (0–3) and opens the highway-scene selection.</summary>
    public void SelectMode(int _modeIndex)
    {
        if (!ModeOpen(_modeIndex)) return;
        Prefs.SetInt(PrefKeys.SelectedModeIndex, _modeIndex);
        EnableMenu(sceneSelectionMenu);
    }

    /// <summary>Stores the car, shows the loading screen and loads the highway scene with that build index in the background.</summary>
    public void SelectScene(int levelIndex)
    {
        SelectCar();
        EnableMenu(loadingScreen);
        if (_load is not null) _load.FillAmount = 0f;
        QZ_LoadTimer.StartSceneChange(World, "Play to first frame of scene " + levelIndex.ToString(CultureInfo.InvariantCulture));
        async = World.Scenes.LoadSceneAsync(levelIndex);
    }

    /// <summary>Pays the entry fee of a circuit difficulty ("Easy", "Meduim", "Hard") and hands over to the race menu.</summary>
    public void _goToCarRace(string _race)
    {
        Prefs.SetString(PrefKeys.RaceDifficulty, _race);
        int fee;
        switch (_race)
        {
            case "Easy": fee = _easyPrice; break;
            case "Meduim": fee = _mediamPrice; break;
            case "Hard": fee = _hardPrice; break;
            default: return;
        }
        int coins = Prefs.GetInt(PrefKeys.Currency);
        if (coins < fee)
        {
            _dontDestroy?.SetActive(true);
            return;
        }
        // Without the circuit race to hand over to, the fee would be paid for a race that never starts.
        if (_menumanager is null)
        {
            Log.Warning("No circuit race to start; the entry fee is not taken");
            return;
        }
        // The fee and the record of it (the race's rewards read it) are stored together, or the race does not start.
        if (Wallet.TryBuy(fee, Wallet.Grant(PrefKeys.Price, fee)) != PurchaseResult.Bought) return;
        Prefs.SetString(PrefKeys.AiDifficulty, _race);
        _menumanager?.Play();
    }

    /// <summary>
    /// Opens one exclusive panel and closes the others; pressing for a panel that is already open closes it.
    /// The title panel is not one of them.
    /// </summary>
    public void EnableMenu(SceneObject? activeMenu)
    {
        if (activeMenu is null) return;
        if (activeMenu.ActiveSelf)
        {
            activeMenu.SetActive(false);
            return;
        }
        optionsMenu?.SetActive(false);
        optionsMenu_PP?.SetActive(false);
        carSelectionMenu?.SetActive(false);
        GunSelectionMenu?.SetActive(false);
        modsSelectionMenu?.SetActive(false);
        sceneSelectionMenu?.SetActive(false);
        coinsMenu?.SetActive(false);
        creditsMenu?.SetActive(false);
        loadingScreen?.SetActive(false);
        QZ_MenuHandoffs.Missions(World)?._missions?.SetActive(false);
        activeMenu.SetActive(true);

        if (activeMenu == modsSelectionMenu) BestScores();
        if (activeMenu == optionsMenu || activeMenu == optionsMenu_PP)
        {
            bool post = QZ_QuenzaProperties.Instance?.usePostProcessingImageEffects ?? false;
            optionsMenu?.SetActive(!post);
            optionsMenu_PP?.SetActive(post);
        }
    }

    /// <summary>Arranges the car-selection buttons: 4 back to the title, 3 car path, 2 gun path, else the car selection.</summary>
    public void _enableSelection(int _select)
    {
        switch (_select)
        {
            case 4:
                EnableMenu(MainMenue);
                multiplayermodeSelection?.SetActive(false);
                _selectCarBackBtn?.SetActive(false);
                _SelectScene?.SetActive(false);
                _selectTrack?.SetActive(false);
                SelectCarBtn?.SetActive(false);
                SelectGun?.SetActive(false);
                BackBtn?.SetActive(false);
                break;
            case 3:
                SelectCarBtn?.SetActive(true);
                _selectCarBackBtn?.SetActive(true);
                MainMenue?.SetActive(false);
                break;
            case 2:
                SelectCarBtn?.SetActive(false);
                _selectCarBackBtn?.SetActive(false);
                SelectGun?.SetActive(true);
                BackBtn?.SetActive(true);
                break;
            default:
                _selectCarBackBtn?.SetActive(true);
                EnableMenu(carSelectionMenu);
                SelectCarBtn?.SetActive(true);
                SelectGun?.SetActive(false);
                BackBtn?.SetActive(false);
                break;
        }
    }

    /// <summary>The best score of every run mode, as "BEST SCORE\n" and the number.</summary>
    public void BestScores()
    {
        Score(bestScoreOneWay, PrefKeys.BestScoreOneWay);
        Score(bestScoreTwoWay, PrefKeys.BestScoreTwoWay);
        Score(bestScoreTimeLeft, PrefKeys.BestScoreTimeAttack);
        Score(bestScoreBomb, PrefKeys.BestScoreBomb);
    }

    static void Score(Text? label, string key)
    {
        if (label is not null) label.Content = "BEST SCORE\n" + Prefs.GetInt(key).ToString(CultureInfo.InvariantCulture);
    }
}
