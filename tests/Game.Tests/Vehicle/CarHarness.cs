using Quenza.Engine.Core;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Tests.Vehicle;

/// <summary>A bare car controller (no body, no wheels) in its own world, for the rules that need only its fields.</summary>
sealed class CarHarness : IDisposable
{
    public readonly World World = new(seed: 3);
    public readonly VX_CarControllerV3 Car;
    readonly VX_Settings.Scope scope;

    public CarHarness(Action<VX_CarControllerV3>? configure = null, VX_Settings? settings = null)
    {
        scope = VX_Settings.Use(settings ?? new VX_Settings());
        Car = World.CreateObject("Car").AddComponent<VX_CarControllerV3>(c => configure?.Invoke(c));
    }

    public void Dispose()
    {
        World.Dispose();
        scope.Dispose();
    }
}
