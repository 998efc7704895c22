using Quenza.Engine.Core;

namespace Quenza.Game.Highway;

/// <summary>
/// What the highway run reads and writes on the player's car controller: speed in km/h, the centre-of-mass node,
/// the lights, the engine and the control switch.
/// </summary>
public interface IQZ_RunCar
{
    float speed { get; }
    Transform? COM { get; }
    bool lowBeamHeadLightsOn { get; set; }
    bool highBeamHeadLightsOn { get; }
    bool engineRunning { get; set; }
    bool canControl { get; set; }
    void StartEngine();
}
