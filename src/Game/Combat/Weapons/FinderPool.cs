using Quenza.Engine.Core;

namespace KestrelWeaponSystem;

/// <summary>The objects carrying one tag, as last refreshed.</summary>
public sealed class TargetCollector
{
    public SceneObject[] Targets = [];
    /// <summary>How many entries of <see cref="Targets"/> are in use.</summary>
    public int Count;
    /// <summary>Asked for since the last refresh.</summary>
    public bool IsActive;
    public readonly string Tag;

    public TargetCollector(string tag) { Tag = tag; }

    /// <summary>Fills the list with every active object carrying the tag (grows the array only when it must).</summary>
    internal void Refresh(World world)
    {
        Count = 0;
        foreach (var o in world.Objects)
        {
            if (o.Tag != Tag || !o.ActiveInHierarchy || o.IsDestroyed) continue;
            if (Count == Targets.Length) Array.Resize(ref Targets, Math.Max(8, Targets.Length * 2));
            Targets[Count++] = o;
        }
        for (int i = Count; i < Targets.Length; i++) Targets[i] = null!;
    }
}

/// <summary>
/// The scene's finder of objects by tag: every caller is served from one collector per tag, refreshed at most once a
/// frame and only in a frame someone asked for it. A collector may list objects that went away during the frame.
/// </summary>
public sealed class FinderPool : Component
{
    [NonCopied] public Dictionary<string, TargetCollector> TargetList = new(StringComparer.Ordinal);
    /// <summary>The largest number of tags refreshed in one frame.</summary>
    [NonCopied] public int TargetTypeCount;

    /// <summary>The collector of <paramref name="tag"/>; a tag asked for the first time gets one and the call returns none.</summary>
    public TargetCollector? FindTargetTag(string tag)
    {
        if (TargetList.TryGetValue(tag, out var c))
        {
            c.IsActive = true;
            return c;
        }
        var fresh = new TargetCollector(tag);
        fresh.Refresh(World);
        TargetList[tag] = fresh;
        return null;
    }

    protected override void Update()
    {
        int n = 0;
        foreach (var c in TargetList.Values)
        {
            if (!c.IsActive) continue;
            c.Refresh(World);
            c.IsActive = false;
            n++;
        }
        if (n > TargetTypeCount) TargetTypeCount = n;
    }

    public void ClearTarget() => TargetList.Clear();
}
