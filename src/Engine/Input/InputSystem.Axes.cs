/*
 * Stores axis entries by name for queries and in one flat list, and turns device state into each
 * entry's value, raw value and held flag. UpdateAxis does that conversion, and the queries only
 * combine what it last stored, so they give the same answer until the next update. Entries sharing
 * a name are merged at query time, not when added.
 */
using Quenza.Engine.Core;

namespace Quenza.Engine.Input;

public sealed partial class InputSystem
{
    /// <summary>Adds an axis entry; entries with the same name combine (see <see cref="InputAxis"/>).</summary>
    public void AddAxis(InputAxis axis)
    {
        if (!axes.TryGetValue(axis.Name, out var list)) axes[axis.Name] = list = [];
        list.Add(axis);
        allAxes.Add(axis);
    }

    /// <summary>Removes every entry of the named axis.</summary>
    public void RemoveAxis(string name)
    {
        // An unknown name is ignored. Entries must leave both collections, or the flat list would
        // keep ones no query can reach.
        if (!axes.Remove(name, out var list)) return;
        foreach (var a in list) allAxes.Remove(a);
    }

    public bool HasAxis(string name) => axes.ContainsKey(name);

    /// <summary>The smoothed value of a named axis; 0 (and one warning) for an unknown name.</summary>
    public float GetAxis(string name)
    {
        var list = Lookup(name);
        if (list is null) return 0f;
        float best = 0f;
        // Entries at 0.4 and -0.7 give -0.7. The comparison is strict, so on equal magnitudes,
        // such as 1 and -1, the entry added first wins.
        foreach (var a in list) if (MathF.Abs(a.Value) > MathF.Abs(best)) best = a.Value;
        return best;
    }

    /// <summary>The unsmoothed value: −1, 0 or 1 for keys; the raw reading for the other kinds.</summary>
    public float GetAxisRaw(string name)
    {
        var list = Lookup(name);
        if (list is null) return 0f;
        float best = 0f;
        foreach (var a in list) if (MathF.Abs(a.Raw) > MathF.Abs(best)) best = a.Raw;
        return best;
    }

    /// <summary>True while any positive key or button of the named entry is held.</summary>
    public bool GetButton(string name)
    {
        var list = Lookup(name);
        if (list is null) return false;
        foreach (var a in list) if (a.Held) return true;
        return false;
    }

    /// <summary>
    /// Judged over the name as a whole: if one entry was already held, pressing a second does not
    /// count as a new press.
    /// </summary>
    public bool GetButtonDown(string name)
    {
        var list = Lookup(name);
        if (list is null) return false;
        bool now = false, before = false;
        foreach (var a in list) { now |= a.Held; before |= a.WasHeld; }
        return now && !before;
    }

    /// <summary>
    /// True only when the last held entry is let go; releasing one of two held entries reports
    /// nothing.
    /// </summary>
    public bool GetButtonUp(string name)
    {
        var list = Lookup(name);
        if (list is null) return false;
        bool now = false, before = false;
        foreach (var a in list) { now |= a.Held; before |= a.WasHeld; }
        return !now && before;
    }

    List<InputAxis>? Lookup(string name)
    {
        if (axes.TryGetValue(name, out var list)) return list;
        // Add returns false for a name already in the set, which limits the warning to one per
        // name even when polled each frame.
        if (warnedAxes.Add(name)) Log.Warning($"Input axis \"{name}\" is not set up.");
        return null;
    }

    void UpdateAxis(InputAxis a, float dt)
    {
        // Needs exactly one call per frame: a second would copy the new Held over the old and lose
        // the press or release.
        a.WasHeld = a.Held;
        bool pos = Held(a.PositiveKey) || Held(a.AltPositiveKey) || Held(a.ThirdPositiveKey)
            || (a.PositiveMouseButton is { } mb && current.MouseButtons[(int)mb])
            || (a.PositiveGamepadButton is { } pb && current.GamepadButtons[(int)pb]);
        bool neg = Held(a.NegativeKey) || Held(a.AltNegativeKey)
            || (a.NegativeGamepadButton is { } nb && current.GamepadButtons[(int)nb]);
        // Only the positive side counts as the button; a negative key moves the axis but leaves
        // the button unheld.
        a.Held = pos;
        float sign = a.Invert ? -1f : 1f;
        switch (a.Kind)
        {
            case AxisKind.KeyOrButton:
            {
                // Opposite keys held together cancel to 0, so the value falls back at Gravity.
                float target = (pos ? 1f : 0f) - (neg ? 1f : 0f);
                a.Raw = target * sign;
                // Takes the inversion out so the ramp and snap work in key direction; it is put
                // back on storing.
                float v = a.Value * sign;
                if (target != 0f)
                {
                    // Reversing jumps to 0 first so the new direction answers at once.
                    if (a.Snap && v != 0f && MathF.Sign(v) != MathF.Sign(target)) v = 0f;
                    // At sensitivity 3 and a 1/60 s step the value moves 0.05 per frame, about 20
                    // frames from 0 to 1.
                    v = MathX.MoveTowards(v, target, a.Sensitivity * dt);
                }
                else v = MathX.MoveTowards(v, 0f, a.Gravity * dt);
                // Applies only with no net key direction; otherwise a slow ramp whose first step
                // is below Dead would be reset each frame and never leave 0.
                if (MathF.Abs(v) < a.Dead && target == 0f) v = 0f;
                a.Value = v * sign;
                break;
            }
            case AxisKind.PointerMovement:
            {
                // Already a per-frame distance, so it is not scaled by dt.
                float d = a.PointerAxis == 0 ? PointerDelta.X : PointerDelta.Y;
                a.Raw = d * sign;
                a.Value = d * a.Sensitivity * sign;
                break;
            }
            case AxisKind.Gamepad:
            {
                float r = current.GamepadConnected ? current.GamepadAxes[(int)a.GamepadAxis] : 0f;
                // A cut-off without rescaling: with Dead at 0.19, a reading of 0.18 gives 0 while
                // 0.2 stays 0.2.
                if (MathF.Abs(r) < a.Dead) r = 0f;
                a.Raw = r * sign;
                a.Value = r * a.Sensitivity * sign;
                break;
            }
            case AxisKind.Wheel:
                a.Raw = current.Wheel * sign;
                a.Value = current.Wheel * a.Sensitivity * sign;
                break;
        }
    }

    /// <summary>
    /// Key.None marks an unassigned binding and never counts as held.
    /// </summary>
    bool Held(Key k) => k != Key.None && current.Keys[(int)k];
}
