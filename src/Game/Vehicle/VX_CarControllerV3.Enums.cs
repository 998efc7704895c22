/*
 * Holds the option enums that the car's sound, gearbox-free lighting and setup code switch on, and
 * the delegate types behind its spawn, destroy and collision events.
 */
using System.Numerics;

namespace Quenza.Game.Vehicle;

public sealed partial class VX_CarControllerV3
{
    /// <summary>Drivetrain.</summary>
    public enum WheelType { FWD = 0, RWD = 1, AWD = 2, BIASED = 3 }

    public enum SteeringWheelRotateAround { XAxis = 0, YAxis = 1, ZAxis = 2 }

    /// <summary>Engine sound layout.</summary>
    public enum AudioType { OneSource = 0, TwoSource = 1, ThreeSource = 2, Off = 3 }

    /// <summary>
    /// One state at a time: pressing the key of the state already set returns to Off, and another
    /// key replaces it.
    /// </summary>
    public enum IndicatorsOn { Off = 0, Right = 1, Left = 2, All = 3 }

    /// <summary>The undamaged vertices of one deformable mesh.</summary>
    public struct originalMeshVerts
    {
        public Vector3[] meshVerts;
    }

    public delegate void onVXPlayerSpawned(VX_CarControllerV3 VX);
    public delegate void onVXPlayerDestroyed(VX_CarControllerV3 VX);
    public delegate void onVXPlayerCollision(VX_CarControllerV3 VX, Quenza.Engine.Physics.Collision collision);
}
