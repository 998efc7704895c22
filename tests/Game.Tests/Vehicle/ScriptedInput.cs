/*
 * Feeds a car scripted input from public collections, which a test fills directly or through Press
 * and Release.
 */
using System.Numerics;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Tests.Vehicle;

/// <summary>Input a test scripts by hand: axis values and held keys; presses and releases last one read.</summary>
sealed class ScriptedInput : IVX_InputSource
{
    public readonly Dictionary<string, float> Axes = [];
    public readonly HashSet<string> Held = [];
    public readonly HashSet<string> Down = [];
    public readonly HashSet<string> Up = [];
    public Vector3 Tilt { get; set; }

    /// <summary>
    /// An axis that was not scripted reads 0.
    /// </summary>
    public float GetAxis(string name) => Axes.GetValueOrDefault(name);
    public bool GetKey(string key) => Held.Contains(key);
    /// <summary>
    /// Remove both answers and deletes, so a second reader in the same frame sees no press.
    /// </summary>
    public bool GetKeyDown(string key) => Down.Remove(key);
    public bool GetKeyUp(string key) => Up.Remove(key);
    public bool GetButton(string name) => Held.Contains(name);
    public Vector3 Acceleration => Tilt;

    public void Press(string key) { Held.Add(key); Down.Add(key); }
    public void Release(string key) { Held.Remove(key); Up.Add(key); }
}
