using Quenza.Engine.Core;

namespace Paddock;

/// <summary>
/// Marks a read-out of the race screen (the standings, the place and clock cards, the gauge) that racers' name
/// plates keep clear of: a plate fades out where it would lie over one that is shown, as it does over the
/// on-screen controls (<see cref="ScreenTag"/>).
/// </summary>
public sealed class ClearOfPlates : Component
{
}
