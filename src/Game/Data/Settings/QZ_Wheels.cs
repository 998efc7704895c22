using Quenza.Engine.Core;

namespace Quenza.Game.Data.Settings;

/// <summary>The wheel sets the shop sells, authored in "QZ_Assets/QZ_Wheels"; a car's stored wheel index points into <see cref="wheels"/>.</summary>
public sealed class QZ_Wheels
{
    public const string ResourcePath = "QZ_Assets/QZ_Wheels";

    static readonly object Gate = new();
    static QZ_Wheels? shared;
    static bool loaded;
    [ThreadStatic] static QZ_Wheels? threadOverride;

    public Wheels[] wheels = [];

    /// <summary>The shared catalogue, loaded on first use; null when the resource is missing or malformed.</summary>
    public static QZ_Wheels? Instance
    {
        get
        {
            if (threadOverride is not null) return threadOverride;
            lock (Gate)
            {
                if (!loaded)
                {
                    Assets.RegisterReferenceType<Template>();
                    shared = Resources.Load<QZ_Wheels>(ResourcePath);
                    loaded = true;
                }
                return shared;
            }
        }
    }

    /// <summary>The entry at <paramref name="index"/>, or null outside the catalogue.</summary>
    public Wheels? At(int index) => (uint)index < (uint)wheels.Length ? wheels[index] : null;

    /// <summary>Makes <paramref name="catalogue"/> this thread's <see cref="Instance"/> until the scope is disposed.</summary>
    public static OverrideScope Use(QZ_Wheels catalogue)
    {
        var previous = threadOverride;
        threadOverride = catalogue;
        return new OverrideScope(() => threadOverride = previous);
    }

    public static void Reload()
    {
        lock (Gate) { loaded = false; shared = null; }
    }

    /// <summary>One wheel set: the template of one wheel, whether it is free, and its price in coins.</summary>
    public sealed class Wheels
    {
        public Template? wheel;
        public bool unlocked;
        public int price;
    }
}
