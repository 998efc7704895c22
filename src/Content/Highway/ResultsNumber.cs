using Quenza.Engine.Core;
using Quenza.Game.Highway.Results;

namespace Quenza.Content.Highway;

/// <summary>
/// The results panel's binding of a counting number: when the panel broadcasts "Animate" the number takes the
/// value just written into it as the value to count to and shows 0.
/// </summary>
public sealed class ResultsNumber : Component
{
    public void Animate() => GetComponent<QZ_CountAnimation>()?.GetNumber();
}
