namespace Quenza.Game.Vehicle;

/// <summary>
/// A touch button of the car's controls (<see cref="VX_UIController1"/>'s ramp), optionally also driving the
/// selected car's brake lights (<see cref="_light"/>) and, from the horn button, its front lights.
/// </summary>
public sealed class VX_UIController : VX_UIController1
{
    public bool _light;
    public bool front_LightPress;

    /// <summary>The player's light switches (brake lights, front lights) when the highway game provides them.</summary>
    [ThreadStatic] public static IVX_PlayerLights? PlayerLights;

    public override void OnPointerDown()
    {
        base.OnPointerDown();
        if (_light) PlayerLights?.SelectedCarLight(true);
    }

    public override void OnPointerUp()
    {
        base.OnPointerUp();
        if (_light) PlayerLights?.SelectedCarLight(false);
    }

    public void onDwonFrontLight()
    {
        front_LightPress = true;
        PlayerLights?.SelectedCarFrontLight(true);
    }

    public void onUpFrontLight()
    {
        front_LightPress = false;
        PlayerLights?.SelectedCarFrontLight(false);
    }
}

/// <summary>The player's light switches of the highway game.</summary>
public interface IVX_PlayerLights
{
    void SelectedCarLight(bool on);
    void SelectedCarFrontLight(bool on);
}
