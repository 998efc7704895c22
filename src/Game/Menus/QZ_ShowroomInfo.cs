using System.Globalization;
using Quenza.Engine.Core;
using Quenza.Engine.UI;
using Quenza.Game.Data.Settings;

namespace Quenza.Game.Menus;

/// <summary>
/// The caption under the car on display: its name and its top speed, handling and braking as bars (speed out of
/// 350 km/h, the helpers out of 10), refreshed when the shown car or its stats change.
/// </summary>
public sealed class QZ_ShowroomInfo : Component
{
    public Text? carName, carSpeed;
    public Slider? speedBar, handlingBar, brakeBar;
    /// <summary>Display names of the cars in list order; the template name is shown when absent.</summary>
    public string[] displayNames = [];

    int shownIndex = -1;
    float shownSpeed = -1f;

    protected override void Update()
    {
        var menu = QZ_MainMenuHandler.Instance;
        if (menu is null) return;
        int i = menu.carIndex;
        var car = menu.currentCar;
        if (car is null) return;
        float k = MathX.Clamp01(World.Time.DeltaTime * 6f);
        if (speedBar is not null) speedBar.Value = MathX.Lerp(speedBar.Value, car.maxspeed / QZ_ModHandler.SpeedBarScale, k);
        if (handlingBar is not null) handlingBar.Value = MathX.Lerp(handlingBar.Value, car.highwaySteeringHelper / QZ_ModHandler.HelperBarScale, k);
        if (brakeBar is not null) brakeBar.Value = MathX.Lerp(brakeBar.Value, car.highwayBrakingHelper / QZ_ModHandler.HelperBarScale, k);
        if (i == shownIndex && car.maxspeed == shownSpeed) return;
        shownIndex = i;
        shownSpeed = car.maxspeed;
        if (carName is not null)
        {
            var template = QZ_PlayerCars.Instance?.CarAt(i)?.playerCar?.Name ?? "";
            carName.Content = (uint)i < (uint)displayNames.Length ? displayNames[i] : template;
        }
        if (carSpeed is not null) carSpeed.Content = car.maxspeed.ToString("0", CultureInfo.InvariantCulture) + " km/h";
    }
}
