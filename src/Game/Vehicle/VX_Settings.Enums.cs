namespace Quenza.Game.Vehicle;

public sealed partial class VX_Settings
{
    /// <summary>Highway behaviour (aids and tyre curves tuned for the endless road) or the car's own values.</summary>
    public enum BehaviorType { Quenza = 0, Custom = 1 }

    /// <summary>Where a car's inputs come from.</summary>
    public enum ControllerType { Keyboard = 0, Mobile = 1, Custom = 2 }

    public enum Units { KMH = 0, MPH = 1 }

    public enum UIType { UI = 0, NGUI = 1, None = 2 }

    /// <summary>Steering mode of the touch scheme.</summary>
    public enum MobileController { TouchScreen = 0, Gyro = 1, SteeringWheel = 2 }
}
