using Quenza.Engine.Core;

namespace Quenza.Engine.Physics;

/// <summary>A simulated body; the physics layer implements its dynamics.</summary>
public partial class Rigidbody : Component
{
}
