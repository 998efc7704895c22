using Quenza.Engine.Core;

namespace Quenza.Game.Vehicle;

/// <summary>The vehicle kit's wheel choices, authored in "VX Assets/VX_ChangableWheels"; the demonstration panel picks from them.</summary>
public sealed class VX_ChangableWheels
{
    public const string ResourcePath = "VX Assets/VX_ChangableWheels";

    static readonly object Gate = new();
    static VX_ChangableWheels? shared;
    static bool loaded;

    public ChangableWheels[] wheels = [];

    /// <summary>The shared list, loaded on first use; null when the resource is missing or malformed.</summary>
    public static VX_ChangableWheels? Instance
    {
        get
        {
            lock (Gate)
            {
                if (!loaded)
                {
                    Assets.RegisterReferenceType<Template>();
                    shared = Resources.Load<VX_ChangableWheels>(ResourcePath);
                    loaded = true;
                }
                return shared;
            }
        }
    }

    public static void Reload()
    {
        lock (Gate) { loaded = false; shared = null; }
    }

    /// <summary>One wheel the panel can fit.</summary>
    public sealed class ChangableWheels
    {
        public Template? wheel;
    }
}
