using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Input;
using Quenza.Engine.Prefs;
using Quenza.Engine.Services;
using Quenza.Engine.Services.Ads;
using Quenza.Engine.UI;
using Quenza.Engine.UI.Automation;
using Quenza.Game.Ads;

namespace Quenza.Game.Tests.Ads;

/// <summary>
/// A world with its own preferences, pointer routing, device values and house-ad layer (loads take 0.5 s of real
/// time, a rewarded countdown 5 s). Headless frames are 1/60 s of real and game time alike.
/// </summary>
internal sealed class AdsRig : IDisposable
{
    public readonly PrefStore Store;
    readonly PrefScope prefs;
    public readonly World World = new(seed: 5);
    public readonly AdService Ads;
    public readonly PlatformServices Platform;
    public readonly List<Uri> Opened = [];
    public readonly LogCapture Log = Engine.Core.Log.Capture();

    sealed class Recorder(List<Uri> opened) : IUrlOpener
    {
        public void Open(Uri address) => opened.Add(address);
    }

    public AdsRig(int memoryMegabytes = 4096, PrefStore? store = null, Vector2? screen = null)
    {
        var size = screen ?? new Vector2(1280, 720);
        Store = store ?? new PrefStore();
        prefs = Prefs.Use(Store);
        World.AddSystem(new InputSystem(new ScriptedInputBackend { ScreenSize = size }));
        World.AddSystem(new UiSystem { ScreenSize = size });
        Platform = World.AddSystem(new PlatformServices(new Recorder(Opened)) { SystemMemoryMegabytes = memoryMegabytes });
        Ads = World.AddSystem(new AdService());
    }

    /// <summary>A manager on its own object; <paramref name="appOpenShown"/> keeps the first app-open ad from covering the screen.</summary>
    public AdsManager Manager(bool appOpenShown = true)
    {
        if (appOpenShown) AppOpenAd1.Instance.ShowAppOpen = true;
        var o = World.CreateObject("AdsManager");
        o.AddComponent<AppOpenAd1>();
        return o.AddComponent<AdsManager>();
    }

    /// <summary>A manager that has finished its start-up: interstitial 1 and a rewarded video are loaded.</summary>
    public AdsManager StartedManager()
    {
        var m = Manager();
        Seconds(4.5f);
        return m;
    }

    public void Seconds(float seconds) => World.Tick((int)MathF.Ceiling(seconds * 60f - 1e-3f));

    public int Count(string line) => Log.Messages.Count(m => m == line);

    public bool Run(string script)
    {
        var runner = UiScriptRunner.Start(World, UiScript.Parse(script));
        World.TickUntil(() => runner.Finished, 3000);
        Assert.False(runner.Failed, runner.FailureMessage);
        return true;
    }

    public void Dispose()
    {
        Log.Dispose();
        World.Dispose();
        prefs.Dispose();
    }
}
