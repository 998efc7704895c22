using Quenza.Content.Kit;

namespace Quenza.Content.Traffic;

/// <summary>
/// One traffic vehicle: its body family, the authored cruising speed (m/s; each trip draws 1–1.5 × this and
/// drives at 80 % of it on a free road), how many copies a highway pool holds, and its paint choices.
/// </summary>
public sealed record TrafficSpec(string Name, VehicleKind Kind, float CruiseSpeed, int Copies, string[] Paints);
