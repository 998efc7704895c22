namespace Quenza.Engine.Physics;

/// <summary>Report state of one collider pair that touches (or overlaps, for triggers); pooled by the world.</summary>
internal sealed class ContactPair
{
    public Collider A = null!, B = null!;
    public long Key;
    public int LastStep;
    public bool IsNew;
    public bool Dead;
    public bool Trigger;
    /// <summary>The report as A sees it (the other side is B), and as B sees it.</summary>
    public readonly Collision ForA = new(), ForB = new();
}
