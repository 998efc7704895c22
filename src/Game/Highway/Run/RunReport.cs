using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Game.Data;
using Quenza.Game.Data.Settings;
using Quenza.Game.Highway.Hud;

namespace Quenza.Game.Highway.Run;

/// <summary>The player's figures of a highway run as the run report shows them (km/h, km, seconds).</summary>
public sealed record QZ_RunFigures(
    string mode, string car, float score, float distanceKm, int nearMisses, int maxCombo, float highSpeedTotal,
    float opposideDirectionTotal, float timeLeft, float bombHealth, float topSpeedKmh, bool gameOver, int carsDestroyed,
    int shotsFired)
{
    /// <summary>Shots the run's gun fired (set by the combat layer; 0 without a gun).</summary>
    public static Func<int>? ShotsFired;

    /// <summary>The figures of <paramref name="run"/> (zeros before the car exists).</summary>
    public static QZ_RunFigures Of(Mode mode, QZ_PlayerHandler? run)
    {
        string car = run?.SceneObject.Transform.Root.SceneObject.Name ?? "";
        return new QZ_RunFigures(mode.ToString(), car, run?.score ?? 0f, run?.distance ?? 0f, run?.nearMisses ?? 0,
            run?.maxCombo ?? 0, run?.highSpeedTotal ?? 0f, run?.opposideDirectionTotal ?? 0f, run?.timeLeft ?? 0f,
            run?.bombHealth ?? 0f, run?.topSpeed ?? 0f, run?.gameOver ?? false,
            VX_UIDashboardDisplay.DestroyedCars?.Invoke() ?? 0, ShotsFired?.Invoke() ?? 0);
    }
}

/// <summary>Adds the highway run's sections to the run report: "run", "currencyBefore" and "currencyAfter".</summary>
internal static class RunReport
{
    public static void Register(QZ_GamePlayHandler handler)
    {
        int before = handler.CurrencyAtStart;
        LaunchOptions.SetReportSection("run", () => QZ_RunFigures.Of(handler.mode, handler.PlayerRun));
        LaunchOptions.SetReportSection("currencyBefore", () => before);
        LaunchOptions.SetReportSection("currencyAfter", () => Prefs.GetInt(PrefKeys.Currency));
    }
}
