using Quenza.Engine.Core;

namespace Quenza.Game.Vehicle;

/// <summary>Reads a settings resource afresh (not from the resource cache), so a reload sees newly registered content.</summary>
static class VX_Resource
{
    public static T? Load<T>(string path) where T : class
    {
        string file = Path.Combine(Resources.Root, path + ".json");
        if (!File.Exists(file)) return Resources.Load<T>(path);
        try
        {
            var value = Resources.FromJson<T>(File.ReadAllText(file));
            if (value is null) Log.Error($"Resource {path} is malformed");
            return value;
        }
        catch (Exception e) when (e is IOException or NotSupportedException or InvalidOperationException)
        {
            Log.Error($"Resource {path} could not be read: {e.Message}");
            return null;
        }
    }
}
