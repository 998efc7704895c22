using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;
using Quenza.Game.Data.Settings;
using Quenza.Game.Highway.Traffic;

namespace Quenza.Game.Highway.Run;

public sealed partial class QZ_PlayerHandler
{
    /// <summary>The object of the collision being judged, so a run-ending hit can name the car it hit.</summary>
    SceneObject? hitBeingJudged;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.ContactCount == 0) return;
        var first = collision.GetContact(0).Normal;
        var last = collision.GetContact(collision.ContactCount - 1).Normal;
        var other = collision.SceneObject;
        hitBeingJudged = other;
        HandleCollision(collision.RelativeVelocity, last, first, other.Layer, other.Tag, other.Name);
        hitBeingJudged = null;
    }

    /// <summary>
    /// Judges a hit: the impact is the relative velocity (m/s) with its vertical share removed, projected on the
    /// last or the first contact normal. A traffic hit at or above the game-over strength ends the run, except in
    /// the time attack (never) and the bomb mode (it drains the bomb instead). Returns whether it ended the run.
    /// </summary>
    internal bool HandleCollision(Vector3 relativeVelocity, Vector3 lastNormal, Vector3 firstNormal, int otherLayer, string otherTag, string otherName)
    {
        var mode = RunMode;
        if (mode == Mode.TimeAttack)
        {
            Log.Debug("in time trial mode");
            return false;
        }
        var p = QZ_QuenzaProperties.Instance;
        float minimum = p?._minimumCollisionForGameOver ?? 0;
        var up = Transform.Up;
        var v = relativeVelocity * (1f - (MathF.Abs(Vector3.Dot(up, lastNormal)) + MathF.Abs(Vector3.Dot(up, firstNormal))));
        float size = v.Length();
        if (size <= 0f) return false;
        var dir = v / size;
        float impact = MathF.Abs(Vector3.Dot(lastNormal, dir)) * size;
        if (impact < minimum)
        {
            impact = MathF.Abs(Vector3.Dot(firstNormal, dir)) * size;
            if (impact < minimum) return false;
        }

        combo = 0;
        float relative = relativeVelocity.Length();
        if (relative < minimum) return false;
        var mask = p?.trafficCarsLayer ?? LayerMask.Nothing;
        if ((uint)otherLayer >= 32 || (1 << otherLayer) != mask.Value) return false;

        if (mode == Mode.Bomb)
        {
            if (otherTag != "Particle") bombHealth -= 0.5f * relative;
            return false;
        }
        if (otherTag is "Particle" or "dummy") return false;
        Log.Debug(otherName);
        if (rigid is not null) rigid.IsKinematic = true;
        Log.Debug("not in time trial mode");
        if (!gameOver)
        {
            endReason = RunEndReason.Crash;
            crashedInto = hitBeingJudged?.GetComponentInParent<QZ_TrafficCar>()?.SceneObject ?? hitBeingJudged;
        }
        OnGameOver();
        return true;
    }
}
