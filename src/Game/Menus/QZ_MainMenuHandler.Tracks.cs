using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Game.Data;

namespace Quenza.Game.Menus;

public sealed partial class QZ_MainMenuHandler
{
    /// <summary>Price of the first track; the balance must exceed it.</summary>
    public const int FirstTrackPrice = 5000;
    /// <summary>Price of every other track; the balance must exceed it.</summary>
    public const int OtherTrackPrice = 10000;

    /// <summary>Opens a circuit track with coins; the lock overlay's object name is the track's key.</summary>
    public void _unlockThisTrack(SceneObject _track)
    {
        if (_track is null) return;
        // As with the entry fee: without a circuit race to hand over to, the coins would buy a track no race uses.
        if (_menumanager is null)
        {
            Log.Warning("No circuit race to start; the track is not sold");
            return;
        }
        int price = _track == _unlock1stTrack ? FirstTrackPrice : OtherTrackPrice;
        int coins = Prefs.GetInt(PrefKeys.Currency);
        if (coins > price)
        {
            var result = Wallet.TryBuy(price,
                Wallet.Grant(PrefKeys.TrackBought(_track.Name), PrefKeys.Unlocked),
                Wallet.Grant(PrefKeys.TracksOpened, Prefs.GetInt(PrefKeys.TracksOpened) + 1));
            if (result == PurchaseResult.Bought) _track.SetActive(false);
        }
        else _dontDestroy?.SetActive(true);
        if (Prefs.GetInt(PrefKeys.TracksOpened) == 2) AllTracksOpen();
    }

    /// <summary>Restores the track locks from the store when the menu opens.</summary>
    public void _checkAllLockUnlock()
    {
        if (Prefs.GetInt(PrefKeys.UnlockAllTracks) == PrefKeys.Unlocked)
        {
            _unlockTracksObj?.SetActive(false);
            _unlock1stTrack?.SetActive(false);
            _unlock2stTrack?.SetActive(false);
            _unlock3stTrack?.SetActive(false);
        }
        if (_unlock1stTrack is not null && Prefs.GetInt(PrefKeys.TrackBought(_unlock1stTrack.Name)) == PrefKeys.Unlocked)
        {
            if (Prefs.GetInt(PrefKeys.TracksOpened) == 2) AllTracksOpen();
            _unlock1stTrack.SetActive(false);
        }
        if (_unlock2stTrack is null || Prefs.GetInt(PrefKeys.TrackBought(_unlock2stTrack.Name)) != PrefKeys.Unlocked) return;
        if (Prefs.GetInt(PrefKeys.TracksOpened) == 2) AllTracksOpen();
        _unlock2stTrack.SetActive(false);
    }

    /// <summary>
    /// Every track is open: the hint and every lock overlay still shown go away at once, so the last track is
    /// not offered for coins in the same visit when it is free from the next one on.
    /// </summary>
    void AllTracksOpen()
    {
        _unlockTracksObj?.SetActive(false);
        _unlock1stTrack?.SetActive(false);
        _unlock2stTrack?.SetActive(false);
        _unlock3stTrack?.SetActive(false);
        Prefs.SetInt(PrefKeys.UnlockAllTracks, PrefKeys.Unlocked);
    }

    IQZ_GunSelection? Gun => currentGun?.GetComponent<IQZ_GunSelection>();

    /// <summary>Buys the gun on display when the balance covers its price (otherwise nothing happens).</summary>
    public void BuyGun()
    {
        var g = Gun;
        if (g is null) return;
        if (Wallet.TryBuy(g.price, Wallet.Grant(PrefKeys.GunOwned(_gunName), PrefKeys.Unlocked)) != PurchaseResult.Bought) return;
        CheckGunVal(_gunName);
    }

    /// <summary>Stores the gun on display as selected and offers its select button (the argument is not used).</summary>
    public void CheckGunVal(string name)
    {
        var g = Gun;
        // A gun on display that is not owned yet offers its buy button and is not stored as the choice.
        bool owned = g?.owned ?? true;
        if (g is not null && owned) Prefs.SetInt(PrefKeys.SelectedGun, g.index);
        buyGunButton?.SetActive(!owned);
        selectGunButton?.SetActive(owned);
    }

    public void _nextGun() => StepGun(next: true);
    public void _backGun() => StepGun(next: false);

    void StepGun(bool next)
    {
        SetArrows(_gunLeft, _gunRight, false);
        var g = Gun;
        if (next) g?.changeToNext();
        else g?.changeToBack();
        CheckGunVal(_gunName);
        Invoke(nameof(_activeGunBtn), BrowseGate);
    }
}
