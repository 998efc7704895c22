namespace Quenza.Content.Kit;

/// <summary>Rim designs offered by the wheel shop; each reads differently in silhouette at speed.</summary>
public enum RimStyle
{
    FiveSpoke,
    MultiSpoke,
    Mesh,
    Dish,
    Turbine,
    Steel,
}
