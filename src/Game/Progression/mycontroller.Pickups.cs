using System.Collections;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;
using Quenza.Engine.Prefs;
using Quenza.Engine.Rendering;
using Quenza.Game.Data;
using Quenza.Game.Data.Settings;

namespace Quenza.Game.Progression;

/// <summary>
/// The pickup cycles of the run hub. Two seconds into the run the hub collects the nitrous bottles (tag "nos")
/// and clocks (tag "clock") and runs one cycle for each kind: every pickup is reset and hidden, then after 1–3 s one
/// chosen pickup is shown for that wait + 15 s, hidden, and the cycle starts again after a further wait + 25 s
/// (43–49 s in all). Clocks cycle only in the time attack.
/// </summary>
public sealed partial class mycontroller
{
    /// <summary>Seconds from the run's start to the first scan for pickups.</summary>
    public const float FirstScanDelay = 2f;
    /// <summary>A chosen pickup stays up for its wait plus this, s; the cycle then rests for its wait plus <see cref="RestSeconds"/>.</summary>
    public const float ShowSeconds = 15f, RestSeconds = 25f;

    [NonCopied] Coroutine? nosRoutine, clockRoutine;
    [NonCopied] RandomSource? pickupRandom;

    /// <summary>
    /// The pickups' draws (which pickup, how long to wait, which coins): a seeded stream of their own, so the
    /// pickups leave the traffic of a seeded run as it was without them.
    /// </summary>
    public RandomSource PickupRandom => pickupRandom ??= PickupStream(World);

    /// <summary>The pickup stream of <paramref name="world"/>, derived from its seed.</summary>
    public static RandomSource PickupStream(World world) => new(world.Random.Seed ^ RandomSource.StableSeed("pickups"));

    /// <summary>Clocks taken in this run (the run report's figure).</summary>
    [NonCopied] public int clocksTaken;
    /// <summary>Nitrous bottles taken in this run.</summary>
    [NonCopied] public int bottlesTaken;
    /// <summary>Coins taken in this run.</summary>
    [NonCopied] public int coinsTaken;

    /// <summary>The pickups of a run as the run report shows them.</summary>
    public sealed record PickupFigures(int clocks, int bottles, int coins, int clocksOnRoad, int bottlesOnRoad);

    protected override void Start()
    {
        HideWarmed();
        Invoke(nameof(_addNos), FirstScanDelay);
        LaunchOptions.SetReportSection("pickups", () => new PickupFigures(clocksTaken, bottlesTaken, coinsTaken, _myClock.Length, _mynos.Length));
    }

    /// <summary>Collects the pickups present now and starts their cycles (clocks only in the time attack).</summary>
    public void _addNos()
    {
        _mynos = World.FindAllWithTag(PickupTags.Nos);
        _myClock = World.FindAllWithTag(PickupTags.Clock);
        RestartNos(0f);
        if (Prefs.GetInt(PrefKeys.SelectedModeIndex) == (int)Mode.TimeAttack)
        {
            StopCoroutine(clockRoutine);
            clockRoutine = StartCoroutine(activeClock(0f));
        }
    }

    /// <summary>
    /// Starts the nitrous cycle anew after <paramref name="time"/> seconds. A taken bottle restarts the one cycle
    /// instead of adding another beside it, so a run that takes many bottles still runs one cycle.
    /// </summary>
    public void RestartNos(float time)
    {
        StopCoroutine(nosRoutine);
        nosRoutine = StartCoroutine(activeNos(time));
    }

    /// <summary>The clock cycle: one clock at a time for its wait + 15 s of every 43–49 s.</summary>
    public IEnumerator activeClock(float time)
    {
        while (true)
        {
            ResetAll(_myClock);
            yield return new WaitForSeconds(time);
            time = 0f;
            if (_myClock.Length == 0) yield break;
            int a = PickupRandom.Range(0, _myClock.Length);
            float waitTime = PickupRandom.Range(1f, 3f);
            yield return new WaitForSeconds(waitTime);
            var clock = _myClock[a];
            if (clock is null || clock.IsDestroyed) continue;
            clock.SetActive(true);
            if (Log.IsEnabled(LogLevel.Debug)) Log.Debug(clock.Name + " yes enable");
            yield return new WaitForSeconds(waitTime + ShowSeconds);
            if (clock.ActiveSelf) clock.SetActive(false);
            yield return new WaitForSeconds(waitTime + RestSeconds);
        }
    }

    /// <summary>
    /// The nitrous cycle, timed as the clock cycle. It shows one bottle per cycle as the clock cycle shows one
    /// clock: a cycle that showed none would leave the road without bottles after the first scan.
    /// </summary>
    public IEnumerator activeNos(float time)
    {
        while (true)
        {
            ResetAll(_mynos);
            yield return new WaitForSeconds(time);
            time = 0f;
            if (_mynos.Length == 0) yield break;
            int a = PickupRandom.Range(0, _mynos.Length);
            float waitTime = PickupRandom.Range(1f, 3f);
            yield return new WaitForSeconds(waitTime);
            var bottle = _mynos[a];
            if (bottle is null || bottle.IsDestroyed) continue;
            bottle.SetActive(true);
            yield return new WaitForSeconds(waitTime + ShowSeconds);
            if (bottle.ActiveSelf) bottle.SetActive(false);
            yield return new WaitForSeconds(waitTime + RestSeconds);
        }
    }

    /// <summary>Hides every pickup and makes it whole again: collider and renderer on, marker shown.</summary>
    static void ResetAll(SceneObject[] pickups)
    {
        foreach (var p in pickups)
        {
            if (p is null || p.IsDestroyed) continue;
            p.SetActive(false);
            if (p.GetComponent<Collider>() is { } c) c.Enabled = true;
            if (p.GetComponent<MeshRenderer>() is { } r) r.Enabled = true;
            if (p.Transform.ChildCount > 0) p.Transform.GetChild(0).SceneObject.SetActive(true);
        }
    }
}
