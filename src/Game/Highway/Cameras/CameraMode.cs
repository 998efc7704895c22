namespace Quenza.Game.Highway.Cameras;

/// <summary>Behaviour of the chase camera.</summary>
public enum CameraMode
{
    /// <summary>Elevated chase view centred on the road.</summary>
    Top = 0,
    /// <summary>Chase view at the car's wheel-camera mount.</summary>
    TPS = 1,
    /// <summary>First-person view from the hood mount.</summary>
    FPS = 2,
}
