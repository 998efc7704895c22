using System.Numerics;

namespace Quenza.Game.Vehicle;

/// <summary>
/// The device input the vehicle kit reads: named axes, keys by name ("Space", "LeftShift", "F"), named buttons
/// ("Fire1") and the device tilt (g). The application installs the platform's input here; the default reads
/// nothing, which is what a headless run and the tests need.
/// </summary>
public interface IVX_InputSource
{
    float GetAxis(string name);
    bool GetKey(string key);
    bool GetKeyDown(string key);
    bool GetKeyUp(string key);
    bool GetButton(string name);
    Vector3 Acceleration { get; }
}

public static class VX_Input
{
    sealed class Silent : IVX_InputSource
    {
        public float GetAxis(string name) => 0f;
        public bool GetKey(string key) => false;
        public bool GetKeyDown(string key) => false;
        public bool GetKeyUp(string key) => false;
        public bool GetButton(string name) => false;
        public Vector3 Acceleration => Vector3.Zero;
    }

    static IVX_InputSource global = new Silent();
    [ThreadStatic] static IVX_InputSource? threadSource;

    /// <summary>The input this thread reads: its own source (tests) or the application's.</summary>
    public static IVX_InputSource Current => threadSource ?? global;

    /// <summary>Installs the application's input for every thread.</summary>
    public static void Install(IVX_InputSource source) => global = source;

    /// <summary>Reads <paramref name="source"/> on this thread until the scope is disposed.</summary>
    public static Scope Use(IVX_InputSource source)
    {
        var previous = threadSource;
        threadSource = source;
        return new Scope(previous);
    }

    public readonly struct Scope(IVX_InputSource? previous) : IDisposable
    {
        public void Dispose() => threadSource = previous;
    }
}
