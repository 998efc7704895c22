namespace Quenza.Content.Kit;

/// <summary>Silhouette families of <see cref="CarBodyKit"/>.</summary>
public enum CabinShape
{
    Hatchback,
    Sedan,
    /// <summary>Long hood, fastback roof: coupés and muscle cars.</summary>
    Coupe,
    /// <summary>Low wedge with a long raked windscreen and fender bulges.</summary>
    Supercar,
    Van,
    Pickup,
}

/// <summary>
/// Parameters of a procedural car body, in metres. The body stands on the ground (y = 0) centred on z = 0 along
/// its length, nose towards +Z. <see cref="BeltHeight"/> is the top of the lower body, where the windows start;
/// <see cref="Height"/> is the roof. <see cref="HoodLength"/> runs from the nose to the windscreen base,
/// <see cref="TrunkLength"/> from the tail to the rear window base (the bed of a pickup).
/// </summary>
public sealed record CarBodyDesign
{
    public CabinShape Shape { get; init; } = CabinShape.Sedan;
    public float Length { get; init; } = 4.6f;
    public float Width { get; init; } = 1.8f;
    public float Height { get; init; } = 1.45f;
    public float Wheelbase { get; init; } = 2.7f;
    public float FrontOverhang { get; init; } = 0.92f;
    public float GroundClearance { get; init; } = 0.15f;
    public float BeltHeight { get; init; } = 0.88f;
    public float HoodLength { get; init; } = 1.15f;
    public float TrunkLength { get; init; } = 0.95f;
    /// <summary>Horizontal run of the windscreen from its base to the roof.</summary>
    public float WindscreenRun { get; init; } = 0.75f;
    /// <summary>Horizontal run of the rear window from its base to the roof.</summary>
    public float RearWindowRun { get; init; } = 0.55f;
    /// <summary>How far the nose drops below the belt line.</summary>
    public float NoseDrop { get; init; } = 0.12f;
    public float WheelRadius { get; init; } = 0.33f;
    public float WheelWidth { get; init; } = 0.22f;
    public RimStyle Rim { get; init; } = RimStyle.FiveSpoke;

    public float FrontAxleZ => Length * 0.5f - FrontOverhang;
    public float RearAxleZ => FrontAxleZ - Wheelbase;
    /// <summary>Distance between the left and right wheel centres; the tyres end 3 cm inside the body sides.</summary>
    public float TrackWidth => Width - WheelWidth - 0.06f;

    public static CarBodyDesign For(CabinShape shape) => shape switch
    {
        CabinShape.Hatchback => new() { Shape = shape, Length = 4.0f, Width = 1.75f, Height = 1.48f, Wheelbase = 2.5f, FrontOverhang = 0.8f,
            HoodLength = 0.95f, TrunkLength = 0.2f, WindscreenRun = 0.7f, RearWindowRun = 0.22f, WheelRadius = 0.31f, WheelWidth = 0.2f },
        CabinShape.Sedan => new() { Shape = shape },
        CabinShape.Coupe => new() { Shape = shape, Length = 4.75f, Width = 1.9f, Height = 1.32f, Wheelbase = 2.8f, FrontOverhang = 0.9f,
            GroundClearance = 0.13f, BeltHeight = 0.82f, HoodLength = 1.5f, TrunkLength = 0.7f, WindscreenRun = 0.8f, RearWindowRun = 0.9f,
            NoseDrop = 0.1f, WheelRadius = 0.35f, WheelWidth = 0.26f, Rim = RimStyle.Turbine },
        CabinShape.Supercar => new() { Shape = shape, Length = 4.5f, Width = 1.96f, Height = 1.15f, Wheelbase = 2.65f, FrontOverhang = 0.95f,
            GroundClearance = 0.11f, BeltHeight = 0.76f, HoodLength = 1.25f, TrunkLength = 0.75f, WindscreenRun = 1.05f, RearWindowRun = 1.0f,
            NoseDrop = 0.3f, WheelRadius = 0.33f, WheelWidth = 0.28f, Rim = RimStyle.MultiSpoke },
        CabinShape.Van => new() { Shape = shape, Length = 4.9f, Width = 1.95f, Height = 2.1f, Wheelbase = 3.0f, FrontOverhang = 0.85f,
            GroundClearance = 0.18f, BeltHeight = 1.05f, HoodLength = 0.6f, TrunkLength = 0f, WindscreenRun = 0.55f, RearWindowRun = 0.03f,
            NoseDrop = 0.08f, WheelRadius = 0.34f, WheelWidth = 0.22f, Rim = RimStyle.Steel },
        CabinShape.Pickup => new() { Shape = shape, Length = 5.2f, Width = 1.95f, Height = 1.82f, Wheelbase = 3.2f, FrontOverhang = 0.95f,
            GroundClearance = 0.22f, BeltHeight = 1.08f, HoodLength = 1.4f, TrunkLength = 1.85f, WindscreenRun = 0.55f, RearWindowRun = 0.06f,
            NoseDrop = 0.04f, WheelRadius = 0.38f, WheelWidth = 0.26f, Rim = RimStyle.Steel },
        _ => throw new ArgumentOutOfRangeException(nameof(shape)),
    };
}
