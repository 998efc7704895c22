using Quenza.Game.Vehicle;

namespace Paddock;

/// <summary>
/// The race scene's skid marks: the shared skid-mark ring with the race's wider marks and a trail point at most
/// every metre (a race wheel marks every frame it slides, whatever the frame rate).
/// </summary>
public sealed class Skidmark : VX_Skidmarks
{
    public const int MAX_MARKS = 1024;
    /// <summary>Mark width, lift above the ground and shortest step along a trail, m.</summary>
    public const float MARK_WIDTH = 0.35f, GROUND_OFFSET = 0.02f, MIN_DISTANCE = 1f;
    public const float MIN_SQR_DISTANCE = MIN_DISTANCE * MIN_DISTANCE;

    public Skidmark()
    {
        maxMarks = MAX_MARKS;
        markWidth = MARK_WIDTH;
        groundOffset = GROUND_OFFSET;
        markSpacing = MIN_DISTANCE;
    }

    /// <summary>The section the next mark is written to.</summary>
    public int markIndex => numMarks % maxMarks;
}
