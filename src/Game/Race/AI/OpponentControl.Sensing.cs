/*
 * Gives the computer driver its senses and its timed manoeuvres. Update casts rays that refresh
 * the obstacle flags and avoidanceSteer, then checks whether the car is stuck. Overtaking,
 * reversing and nitro run as coroutines that talk to the driving code only through shared fields:
 * FixedUpdate and Feed read aiState, avoidOffset, reverse, brakezone and avoidanceSteer when they
 * work out the inputs. Collisions can also start an overtake, and trigger volumes start nitro or
 * cap the speed. OnDisable resets the manoeuvre fields.
 */
using System.Collections;
using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;

namespace Paddock;

public sealed partial class OpponentControl
{
    protected override void Update()
    {
        Sense();
        StuckCheck();
    }

    /// <summary>Seven rays: three forward (centre, right, left), two angled 30° and two sideways.</summary>
    void Sense()
    {
        // The rays below only ever set these, so they must be cleared first or an obstacle would
        // be remembered after it is gone.
        avoidanceSteer = 0f;
        somethingFront = somethingLeft = somethingRight = false;
        var physics = World.GetSystem<PhysicsWorld>();
        if (physics is null) return;
        var t = Transform;
        var origin = t.Position + t.Up * sensorHeight;
        var fwd = t.Forward;
        var right = t.Right;
        var up = t.Up;
        if (Ray(physics, origin, fwd, forwardDistance, out var racer))
        {
            somethingFront = true;
            if (racer is not null)
            {
                overtakeTarget = racer;
                if (aiState != AiState.Overtaking && !somethingLeft && !somethingRight) StartCoroutine(AttemptOvertake());
            }
        }
        // The offset rays discard the racer they hit: they report a blockage, but only the centre
        // ray starts an overtake.
        if (Ray(physics, origin + right * forwardLateralDistance, fwd, forwardDistance, out _)) somethingFront = true;
        if (Ray(physics, origin - right * forwardLateralDistance, fwd, forwardDistance, out _)) somethingFront = true;
        var angledRight = Vector3.Transform(fwd, Rotation.AngleAxis(30f, up));
        var angledLeft = Vector3.Transform(fwd, Rotation.AngleAxis(-30f, up));
        if (Ray(physics, origin, angledRight, angleDistance, out racer))
        {
            somethingRight = true;
            // Negative steers left, away from the racer. With the default sensitivity of 0.1 this
            // is -0.05, which Feed doubles to -0.1 of full lock. A later ray that hits a racer
            // overwrites the value, so the sideways rays win over the angled ones.
            if (racer is not null) avoidanceSteer = -0.5f * avoidanceSensitivity;
        }
        if (Ray(physics, origin, angledLeft, angleDistance, out racer))
        {
            somethingLeft = true;
            if (racer is not null) avoidanceSteer = 0.5f * avoidanceSensitivity;
        }
        if (Ray(physics, origin, right, sidewayDistance, out racer))
        {
            somethingRight = true;
            if (racer is not null) avoidanceSteer = -0.5f * avoidanceSensitivity;
        }
        if (Ray(physics, origin, -right, sidewayDistance, out racer))
        {
            somethingLeft = true;
            if (racer is not null) avoidanceSteer = 0.5f * avoidanceSensitivity;
        }
    }

    /// <summary>Casts one sensor ray; <paramref name="racer"/> is the other racer it hit (not one on the ignore layer), or null.</summary>
    bool Ray(PhysicsWorld physics, Vector3 origin, Vector3 dir, float length, out Transform? racer)
    {
        racer = null;
        if (!physics.Raycast(origin, dir, out var hit, length, RaceLayers.SensorMask, QueryTriggerInteraction.Ignore)) return false;
        var so = hit.Collider.SceneObject;
        var root = so.Transform.Root;
        if (root == Transform.Root) return false;
        // Walls and racers on the ignore layer still count as obstacles, but with racer left null
        // they cause neither avoidance steering nor an overtake.
        if (so.Layer != RaceLayers.IgnoreCollision && root.SceneObject.GetComponent<Statistics>() is not null) racer = root;
        return true;
    }

    void StuckCheck()
    {
        var rm = RaceManager.instance;
        if (rm is null || !rm.raceStarted || stats is null || stats.finishedRace || stats.knockedOut) return;
        if (currentSpeed <= 3f)
        {
            stuckTimer += World.Time.DeltaTime;
            // The timer keeps running while the car backs up, so one that stays at speed 3 or
            // below still reaches respawnTime. The reverse test keeps a second coroutine from
            // advancing reverseTimer twice as fast.
            if (stuckTimer >= 3f && somethingFront && !reverse) StartCoroutine(Reverse());
        }
        else stuckTimer = 0f;
        if (stuckTimer >= respawnTime) RespawnRacer();
    }

    /// <summary>Back on the path at the last passed node (3 s passing through others), once the race has started.</summary>
    public void RespawnRacer()
    {
        // Cleared even when no respawn follows, so the next request waits a full respawnTime
        // again.
        stuckTimer = 0f;
        var rm = RaceManager.instance;
        if (rm is null || !rm.raceStarted || stats?.lastPassedNode is not { } node) return;
        rm.RespawnRacer(Transform, node, 3f);
    }

    public IEnumerator Reverse()
    {
        reverse = true;
        while (true)
        {
            reverseTimer += World.Time.DeltaTime;
            if (reverseTimer >= 3f)
            {
                reverseTimer = 0f;
                reverse = false;
                yield break;
            }
            yield return null;
        }
    }

    public IEnumerator AttemptOvertake()
    {
        aiState = AiState.Overtaking;
        overtakeNow = true;
        while (overtakeNow)
        {
            overtakeCounter += World.Time.DeltaTime;
            if (overtakeCounter > maxOvertakeTime) { EndOvertake(); break; }
            // If the target is destroyed, the last avoidOffset holds until maxOvertakeTime runs
            // out.
            if (overtakeTarget is { } other && !other.SceneObject.IsDestroyed)
            {
                var local = Transform.InverseTransformPoint(other.Position);
                float side = MathF.Atan2(local.X, local.Z);
                // The aim point moves to the side opposite the other racer: one at local X 2, Z 10
                // gives a positive side and, by default, an offset of -1.5, left of the path
                // target.
                avoidOffset = -overtakeStrength * MathF.Sign(side);
                float dist = Vector3.Distance(Transform.Position, other.Position);
                float angle = MathX.Angle(Transform.Forward, other.Position - Transform.Position);
                // Passed means behind and clear: a racer 6 m behind ends the manoeuvre, one 4 m
                // behind does not.
                if ((angle > 90f && dist > 5f) || dist > 20f) { EndOvertake(); break; }
            }
            yield return null;
        }
    }

    void EndOvertake()
    {
        overtakeNow = false;
        aiState = AiState.FollowingPath;
        overtakeCounter = 0f;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var root = collision.Transform.Root;
        if (root == Transform.Root || root.SceneObject.GetComponent<Statistics>() is null) return;
        if (MathX.Angle(Transform.Forward, root.Position - Transform.Position) >= 90f) return;
        // A running overtake reads this field anew each frame, so it switches to the racer just
        // hit.
        overtakeTarget = root;
        if (aiState != AiState.Overtaking) StartCoroutine(AttemptOvertake());
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var so = other.SceneObject;
        if (so.Tag == RaceLayers.NitroTriggerTag)
        {
            if (World.Random.Value <= nitroProbability) StartCoroutine(UseNitro(5f));
            return;
        }
        if (so.GetComponent<Brakezone>() is { } zone)
        {
            brakezone = true;
            // Stays set after the zone is left, and FixedUpdate also uses it as the top speed of a
            // knocked-out racer.
            brakeSpeed = zone.targetSpeed;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.GetComponent<Brakezone>() is not null) brakezone = false;
    }

    public IEnumerator UseNitro(float time)
    {
        if (!IsActiveAndEnabled || stats is { knockedOut: true } || car_controller is not { } car || car.usingNitro) yield break;
        car.usingNitro = !somethingFront;
        // Records that this driver switched the nitro on, so OnDisable turns off only nitro it
        // started itself.
        nitroByDriver = car.usingNitro;
        yield return new WaitForSeconds(time);
        car.usingNitro = false;
        nitroByDriver = false;
    }
}
