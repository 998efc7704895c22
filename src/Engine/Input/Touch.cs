using System.Numerics;

namespace Quenza.Engine.Input;

/// <summary>Phase of a finger on the screen.</summary>
public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger; on a desktop the mouse with its left button held is finger 0.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
