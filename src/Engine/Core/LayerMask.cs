namespace Quenza.Engine.Core;

/// <summary>A set of collision layers as a 32-bit mask; bit n stands for layer n.</summary>
public readonly record struct LayerMask(int Value)
{
    public static readonly LayerMask Everything = new(-1);
    public static readonly LayerMask Nothing = new(0);
    public bool Contains(int layer) => layer is >= 0 and < 32 && (Value & (1 << layer)) != 0;
    public static LayerMask Of(params int[] layers)
    {
        int v = 0;
        foreach (var l in layers) v |= 1 << l;
        return new LayerMask(v);
    }
    public static implicit operator int(LayerMask m) => m.Value;
    public static implicit operator LayerMask(int v) => new(v);
    /// <summary>The layer number for a name registered in <see cref="Layers"/>, or −1.</summary>
    public static int NameToLayer(string name) => Layers.IndexOf(name);
    public static LayerMask GetMask(params string[] names)
    {
        int v = 0;
        foreach (var n in names) { int l = Layers.IndexOf(n); if (l >= 0) v |= 1 << l; }
        return new LayerMask(v);
    }
}

/// <summary>The names of the 32 collision layers.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;
    static readonly string[] Names = new string[32];

    static Layers()
    {
        Names[Default] = "Default";
        Names[IgnoreRaycast] = "Ignore Raycast";
        Names[UI] = "UI";
    }

    public static void Define(int layer, string name) { lock (Names) Names[layer] = name; }
    public static string? NameOf(int layer) => layer is >= 0 and < 32 ? Names[layer] : null;
    public static int IndexOf(string name) => Array.IndexOf(Names, name);
}
