using Quenza.Engine.Prefs;
using Quenza.Game.Data;

namespace Quenza.Game.Combat;

/// <summary>
/// The guns' keys: gun n (from 1) is owned when "gun_" + n + "gunOwned" holds 2 (the first gun always is), and
/// "selectedGun" holds the number of the chosen gun.
/// </summary>
public static class GunShop
{
    /// <summary>The ownership key of gun <paramref name="number"/> (1 = "gun_1gunOwned").</summary>
    public static string OwnedKey(int number) => "gun_" + number + "gunOwned";

    public static bool IsOwned(int number) => number == 1 || Prefs.GetInt(OwnedKey(number)) == PrefKeys.Unlocked;

    /// <summary>
    /// The gun a run carries out of <paramref name="count"/> guns: the stored choice when it is owned and in range,
    /// otherwise the first owned gun (gun 1).
    /// </summary>
    public static int RunGun(int count)
    {
        int chosen = Prefs.GetInt(PrefKeys.SelectedGun, 1);
        if (chosen >= 1 && chosen <= count && IsOwned(chosen)) return chosen;
        for (int n = 1; n <= count; n++) if (IsOwned(n)) return n;
        return 1;
    }
}
