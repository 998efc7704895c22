using Quenza.Engine.Core;

namespace Quenza.Engine.UI;

/// <summary>
/// Fades and gates a whole subtree: its alpha multiplies every graphic below it, and it can switch off
/// interaction or pointer hits for the subtree. Groups nest by multiplying unless one ignores its parents.
/// </summary>
public sealed class CanvasGroup : Component
{
    float alpha = 1f;

    public float Alpha { get => alpha; set => alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f; }
    /// <summary>When false, controls below cannot be used (they show as disabled).</summary>
    public bool Interactable = true;
    /// <summary>When false, graphics below do not catch the pointer: it passes through to what lies beneath.</summary>
    public bool BlocksRaycasts = true;
    public bool IgnoreParentGroups;

    /// <summary>True unless an enabled group on <paramref name="obj"/> or above turns interaction off.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            var g = o.GetComponent<CanvasGroup>();
            if (g is null || !g.Enabled) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }
}
