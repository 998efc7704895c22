using System.Numerics;
using Quenza.Engine.Core;

namespace Quenza.Game.Progression;

/// <summary>
/// The pickups' pop-ups and sparkles are pooled by the hub: a copy that has played out hides itself and the next
/// pickup of the same kind shows it again, so a run that takes a coin every second builds no objects in steady state.
/// </summary>
public sealed partial class mycontroller
{
    [NonCopied] readonly Dictionary<Template, List<SceneObject>> effectPool = [];

    /// <summary>
    /// Makes <paramref name="count"/> hidden copies of <paramref name="template"/> ready under
    /// <paramref name="parent"/> while the scene loads, so the first pickups of a run build nothing either. The
    /// copies stay shown until the hub starts: made while the scene is built, they wake (and fill their particle
    /// pools) only at its end, and a copy hidden before that would wake, and allocate, at its first pickup.
    /// </summary>
    public void WarmEffect(Template? template, int count, Transform? parent = null)
    {
        if (template is null) return;
        if (!effectPool.TryGetValue(template, out var list)) effectPool[template] = list = [];
        for (int i = 0; i < count; i++)
        {
            var copy = template.Instantiate(Vector3.Zero, Quaternion.Identity, parent);
            list.Add(copy);
            warming.Add(copy);
        }
        if (hubStarted) HideWarmed();
    }

    [NonCopied] readonly List<SceneObject> warming = [];
    [NonCopied] bool hubStarted;

    /// <summary>Hides the copies made ready since the last call (the hub's Start, or at once after it).</summary>
    void HideWarmed()
    {
        hubStarted = true;
        foreach (var o in warming)
            if (!o.IsDestroyed) o.SetActive(false);
        warming.Clear();
    }

    /// <summary>
    /// Shows a copy of <paramref name="template"/> at <paramref name="position"/> under <paramref name="parent"/>
    /// (keeping that placement): a hidden one from the pool, else a new one. Without a hub a new copy is made.
    /// </summary>
    public static SceneObject ShowEffect(Template template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var hub = instance;
        SceneObject? copy = null;
        if (hub is not null)
        {
            if (!hub.effectPool.TryGetValue(template, out var list)) hub.effectPool[template] = list = [];
            foreach (var o in list)
                if (!o.IsDestroyed && !o.ActiveSelf) { copy = o; break; }
            if (copy is null)
            {
                copy = template.Instantiate(position, rotation);
                list.Add(copy);
            }
        }
        copy ??= template.Instantiate(position, rotation);
        if (copy.Transform.Parent != parent) copy.Transform.SetParent(parent, true);
        copy.Transform.SetPositionAndRotation(position, rotation);
        copy.SetActive(true);
        return copy;
    }
}
