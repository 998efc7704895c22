using System.Diagnostics;
using Quenza.Engine.Audio;
using Quenza.Engine.Core;

namespace Quenza.Content.Audio;

/// <summary>
/// The game's sounds, synthesized on first use and cached: <see cref="Get"/> by name. Generation is deterministic
/// (fixed seeds), so every run sounds the same. Clips are 44.1 kHz; loops (engine, wind, tyres, brakes, horn, siren,
/// nitrous, turbo, music, counting tick) join end to start without a click.
/// </summary>
public sealed class SoundLibrary
{
    // Crank speed each engine loop is made at, rpm: spread over a road car's range (about 800..6800) so the loop
    // heard at any engine speed plays near its own pitch.
    static readonly float[] EngineRpm = [900f, 2600f, 4400f, 6200f];
    static readonly string[] EngineNames = ["engine_idle", "engine_low", "engine_medium", "engine_high"];

    const float MenuMusicPeak = 0.5f;
    const float IdlePeak = 0.3f;
    const float RacePeak = 0.34f;

    static readonly (string Name, Func<AudioClip> Make)[] Recipes =
    [
        // The car plays its idle loop at up to full volume and the other layers at its engine volume (about a third):
        // made quieter, the idle sits level with them and the summed layers keep clear of the limiter.
        ("engine_idle", () => Mono("engine_idle", EngineSounds.Generate(EngineRpm[0], 0.1f, 101, peak: IdlePeak))),
        ("engine_low", () => Mono("engine_low", EngineSounds.Generate(EngineRpm[1], 0.3f, 102))),
        ("engine_medium", () => Mono("engine_medium", EngineSounds.Generate(EngineRpm[2], 0.55f, 103))),
        ("engine_high", () => Mono("engine_high", EngineSounds.Generate(EngineRpm[3], 0.85f, 104))),
        // Traffic plays one loop at pitch 1.5: made at 1600 rpm it cruises at about 2400.
        ("engine_traffic", () => Mono("engine_traffic", EngineSounds.Generate(1600f, 0.3f, 106))),
        // A race car plays one loop at pitch 1 … 2 through each gear and at volume 0.75 … 1.75 (throttle + 0.75): made
        // a little raspier than the road car's layers and well under full scale, so six cars on a grid stay clear.
        ("engine_race", () => Mono("engine_race", EngineSounds.Generate(2600f, 0.45f, 107, peak: RacePeak))),
        // The race motorbikes' loop: the same engine revving high and open (pitch rises further with the speed).
        ("engine_bike", () => Mono("engine_bike", EngineSounds.Generate(7800f, 0.95f, 108, peak: RacePeak))),
        ("engine_start", () => Mono("engine_start", EffectSounds.EngineStart(105))),
        ("wind", () => Mono("wind", EffectSounds.Wind(201))),
        ("tyre_squeal", () => Mono("tyre_squeal", EffectSounds.TyreSqueal(202))),
        ("brake", () => Mono("brake", EffectSounds.Brake(203))),
        ("crash", () => Mono("crash", EffectSounds.Crash(204))),
        ("crash2", () => Mono("crash2", EffectSounds.Crash(205))),
        ("crash3", () => Mono("crash3", EffectSounds.Crash(206))),
        ("horn", () => Mono("horn", EffectSounds.Horn())),
        ("siren", () => Mono("siren", EffectSounds.Siren())),
        ("nitrous", () => Mono("nitrous", EffectSounds.Nitrous(207))),
        ("turbo", () => Mono("turbo", EffectSounds.Turbo(208))),
        ("blow_off", () => Mono("blow_off", EffectSounds.BlowOff(209))),
        ("exhaust_pop", () => Mono("exhaust_pop", ExhaustSounds.Pop(213))),
        ("gear_shift", () => Mono("gear_shift", EffectSounds.GearShift(210))),
        ("reverse", () => Mono("reverse", EffectSounds.Reverse(211))),
        (Race.SurfaceSounds.Grass, () => Mono(Race.SurfaceSounds.Grass, Race.SurfaceSounds.GrassRustle(221))),
        (Race.SurfaceSounds.Gravel, () => Mono(Race.SurfaceSounds.Gravel, Race.SurfaceSounds.GravelCrunch(222))),
        (Race.SurfaceSounds.Sand, () => Mono(Race.SurfaceSounds.Sand, Race.SurfaceSounds.SandHiss(223))),
        ("indicator", () => Mono("indicator", InterfaceSounds.Click(212))),
        ("bomb_beep", () => Mono("bomb_beep", InterfaceSounds.BombBeep())),
        // Buttons click at full volume over the menu music: a short transient cuts through well under its peak.
        ("ui_click", () => Mono("ui_click", InterfaceSounds.Click(301, 0.42f))),
        ("label_slide", () => Mono("label_slide", InterfaceSounds.Whoosh(302, 0.45, 300f, 2600f, 0.8f))),
        ("counting_tick", () => Mono("counting_tick", InterfaceSounds.CountTick())),
        ("near_miss", () => Mono("near_miss", InterfaceSounds.NearMiss(303))),
        ("coin", () => Stereo("coin", InterfaceSounds.Jingle([(88, 0, 0.5f), (95, 0.5f, 1)], 300, 0.6))),
        ("pickup", () => Stereo("pickup", InterfaceSounds.Jingle([(72, 0, 0.5f), (76, 0.5f, 0.5f), (79, 1, 0.5f), (84, 1.5f, 1)], 360, 0.9))),
        ("warning", () => Mono("warning", EffectSounds.Warning())),
        ("booster", () => Mono("booster", PickupSounds.Booster(213))),
        ("mission_tier", () => Stereo("mission_tier",
            InterfaceSounds.Jingle([(76, 0, 0.5f), (79, 0.5f, 0.5f), (84, 1, 0.5f), (88, 1.5f, 0.5f), (91, 2, 2)], 320, 1.6))),
        ("jingle_win", () => Stereo("jingle_win",
            InterfaceSounds.Jingle([(72, 0, 1), (76, 1, 1), (79, 2, 1), (84, 3, 2), (79, 4, 0.5f), (84, 4.5f, 3)], 200, 2.8))),
        ("jingle_replay", () => Stereo("jingle_replay",
            InterfaceSounds.Jingle([(67, 0, 1), (72, 1, 1), (71, 2, 1), (74, 3, 1), (79, 4, 3)], 220, 2.4))),
        ("jingle_reward", () => Stereo("jingle_reward",
            InterfaceSounds.Jingle([(84, 0, 0.5f), (88, 0.5f, 0.5f), (91, 1, 0.5f), (96, 1.5f, 2), (91, 2, 0.5f), (96, 2.5f, 2)], 280, 1.9))),
        // The menu plays its music at full volume with the button clicks on top: made 4 dB under the drive loops
        // (which play at 0.35) so a click lands under the limiter and the menu is no louder than a run.
        ("music_menu", () => Stereo("music_menu", Synth.Normalize(MusicLoops.Render(MusicLoops.Menu), MenuMusicPeak))),
        ("music_drive_1", () => Stereo("music_drive_1", MusicLoops.Render(MusicLoops.DriveOne))),
        ("music_drive_2", () => Stereo("music_drive_2", MusicLoops.Render(MusicLoops.DriveTwo))),
        // The race plays its tracks one after the other, not round: each loop's wrapped tail would end mid-waveform
        // and click at every change of track, so both end (and start) on silence, over 10 ms (960 interleaved samples).
        ("music_race_1", () => Stereo("music_race_1", Synth.Declick(MusicLoops.Render(MusicLoops.RaceOne), 0.02))),
        ("music_race_2", () => Stereo("music_race_2", Synth.Declick(MusicLoops.Render(MusicLoops.RaceTwo), 0.02))),
    ];

    static readonly string[] AllNames = Array.ConvertAll(Recipes, r => r.Name);

    /// <summary>The music loops, whose length is known before they are rendered (stereo, at the library's rate).</summary>
    static readonly Dictionary<string, MusicLoops.Style> MusicStyles = new(StringComparer.Ordinal)
    {
        ["music_menu"] = MusicLoops.Menu,
        ["music_drive_1"] = MusicLoops.DriveOne,
        ["music_drive_2"] = MusicLoops.DriveTwo,
        ["music_race_1"] = MusicLoops.RaceOne,
        ["music_race_2"] = MusicLoops.RaceTwo,
    };

    /// <summary>
    /// Whether clips start synthesizing on a worker when first asked for (the default, so they are ready when they
    /// play). False for a run whose mix nobody hears or records: the music loops, the longest to make, are then
    /// made only if something reads their samples, and a mix that only advances play positions never does.
    /// </summary>
    public bool MakesAhead { get; set; } = true;

    readonly Dictionary<string, AudioClip> cache = new(StringComparer.Ordinal);

    /// <summary>The library the game shares.</summary>
    public static SoundLibrary Shared { get; } = new();

    /// <summary>Every clip name, in a stable order.</summary>
    public static IReadOnlyList<string> Names => AllNames;

    /// <summary>
    /// The clip called <paramref name="name"/>, generated from the first request on (a few to a few tens of
    /// milliseconds; the music loops take longest). Unknown names log a warning and give null.
    /// </summary>
    public AudioClip? Get(string name)
    {
        lock (cache)
        {
            if (cache.TryGetValue(name, out var clip)) return clip;
            foreach (var (n, make) in Recipes)
            {
                if (n != name) continue;
                // Synthesized on a worker from now on (the music only when read, without MakesAhead): the launch
                // registers a few dozen clips (the music loops take a few hundred milliseconds each) and waits for
                // none of them until one is played or measured.
                clip = MusicStyles.TryGetValue(name, out var style)
                    ? new AudioClip(name, 2, Synth.Rate, MusicLoops.Frames(style), make, MakesAhead)
                    : new AudioClip(name, make);
                cache[name] = clip;
                return clip;
            }
        }
        Log.Warning("Unknown sound \"" + name + "\"");
        return null;
    }

    /// <summary>
    /// The crank speed (rpm) the engine loop <paramref name="clipName"/> sounds at pitch 1; 0 for any other clip.
    /// Playing the loop at pitch = engine rpm / this value makes its firing rate that of the engine.
    /// </summary>
    public static float EngineClipRpm(string clipName)
    {
        int i = Array.IndexOf(EngineNames, clipName);
        return i < 0 ? 0f : EngineRpm[i];
    }

    /// <summary>True when <paramref name="name"/> is one of <see cref="Names"/>.</summary>
    public static bool Contains(string name) => Array.IndexOf(AllNames, name) >= 0;

    /// <summary>Generates every clip not yet cached (e.g. behind a loading screen); returns the time it took.</summary>
    public TimeSpan GenerateAll()
    {
        var sw = Stopwatch.StartNew();
        foreach (string name in AllNames) Get(name);
        foreach (string name in AllNames) _ = Get(name)!.Samples;
        return sw.Elapsed;
    }

    static AudioClip Mono(string name, float[] data) => new(name, data, 1, Synth.Rate);

    static AudioClip Stereo(string name, float[] data) => new(name, data, 2, Synth.Rate);
}
