using Quenza.Engine.Core;
using Quenza.Engine.UI;

namespace Paddock;

/// <summary>One row of the grid, the standings or the results; the images hide as the row fills in.</summary>
public sealed class RacerInfoUI
{
    public Text? position, name, vehicleName, bestLapTime, totalTime;
    public Image? img1, img2, img3;
    /// <summary>The row's own object, shown and hidden as a whole.</summary>
    public SceneObject? row;
}

/// <summary>The in-race labels.</summary>
public sealed class RacingUI
{
    public Text? rank, lap, currentLapTime, previousLapTime, bestLapTime, totalTime, countdown, raceInfo, finishedText;
    public List<RacerInfoUI> inRaceStandings = [];
    public Color playerColor = Color.Green;
    public Color normalColor = Color.White;
    public Text? wrongwayText;
    public Image? wrongwayImage;
}

/// <summary>The drift race's live labels.</summary>
public sealed class DriftingUI
{
    public SceneObject? driftPanel;
    public Text? totalDriftPoints, currentDriftPoints, driftMultiplier, driftStatus, goldPoints, silverPoints, bronzePoints;
}

/// <summary>The drift race's results and medals.</summary>
public sealed class DriftResults
{
    public Text? totalPoints, driftRaceTime, bestDrift, longestDrift;
    public Image? gold, silver, bronze;
}

/// <summary>The speed gauge: speed and gear read-outs, the needle (degrees) and the nitro bar.</summary>
public sealed class VehicleUI
{
    public Text? currentSpeed, currentGear;
    public Image? nitroBar;
    public Text? speedText3D, gearText3D;
    public string speedUnit = "";
    public RectTransform? needle;
    public float minNeedleAngle = 120f, maxNeedleAngle = -120f;
    /// <summary>Needle travel per unit of speed: 1 / the dial's top speed.</summary>
    public float rotationMultiplier = 1f / 240f;
    public float needleRotation;
}

/// <summary>The reward lines of the results.</summary>
public sealed class Rewards
{
    public Text? rewardCurrency, rewardVehicle, rewardTrack;
}
