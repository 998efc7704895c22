using Quenza.Content.Kit;

namespace Quenza.Content.Traffic;

/// <summary>
/// One traffic vehicle: its body family, the authored cruising speed (m/s; each trip draws 1–1.5 × this and
/// aims at 80 % of it on a free road, where its drag holds it at 3/4 of that aim), how many copies a highway pool holds, and its paint choices.
/// </summary>
public sealed record TrafficDesign(string Name, VehicleKind Kind, float CruiseSpeed, int Copies, string[] Paints);
