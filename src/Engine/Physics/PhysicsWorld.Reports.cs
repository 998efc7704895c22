/*
 * Turns the touching and overlapping pairs of each physics step into enter, stay and exit calls on
 * components. During the step the narrow phase calls RecordTrigger; afterwards DispatchReports
 * adds solid contacts from Jitter's buffer, renews the overlaps of sleeping bodies, sends the
 * reports and returns ended pairs to the pool. A pair stamped with the current stepIndex is still
 * touching, and one with an older stamp has ended. The dictionary and the list hold the same
 * pairs, so they must be changed together.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Quenza.Engine.Core;

namespace Quenza.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Pairs made with the world: the number touching at once creeps up over a run (a coin, the look-ahead volumes
    /// of a few more cars side by side), and each new high made mid-run cost about 800 bytes.
    /// </summary>
    const int WarmPairs = 32;

    readonly Dictionary<long, ContactPair> pairsByKey = new(WarmPairs);
    readonly List<ContactPair> pairs = new(WarmPairs);
    readonly Stack<ContactPair> pairPool = WarmPairPool();

    static Stack<ContactPair> WarmPairPool()
    {
        var pool = new Stack<ContactPair>(WarmPairs);
        for (int i = 0; i < WarmPairs; i++) pool.Push(new ContactPair());
        return pool;
    }

    /// <summary>
    /// The smaller id goes in the upper half, so both argument orders give one key: ids 7 and 3
    /// give (3 &lt;&lt; 32) | 7 = 12884901895 either way. The uint cast stops sign extension from
    /// spilling into the upper half.
    /// </summary>
    static long PairKey(Collider a, Collider b) =>
        a.id < b.id ? ((long)a.id << 32) | (uint)b.id : ((long)b.id << 32) | (uint)a.id;

    /// <summary>
    /// A known pair is returned as it stands, so its A and B may be in the opposite order to the
    /// arguments; callers that care must compare with p.A.
    /// </summary>
    ContactPair GetPair(Collider a, Collider b, bool trigger)
    {
        long key = PairKey(a, b);
        if (pairsByKey.TryGetValue(key, out var p)) return p;
        p = pairPool.Count > 0 ? pairPool.Pop() : new ContactPair();
        p.A = a; p.B = b; p.Key = key; p.IsNew = true; p.Dead = false; p.Trigger = trigger; p.LastStep = -1;
        p.ForA.Reset(b, a); p.ForB.Reset(a, b);
        pairsByKey[key] = p;
        pairs.Add(p);
        return p;
    }

    /// <summary>Called by the narrow phase (inside the step) when a trigger overlaps another collider.</summary>
    internal void RecordTrigger(Collider a, Collider b)
    {
        // Pairs nobody listens to are never created, which keeps them out of every later loop.
        if (!HasTriggerReceivers(a) && !HasTriggerReceivers(b)) return;
        var p = GetPair(a, b, true);
        // Several shapes of one collider may report the same overlap in a step; they all stamp one
        // pair, so it is reported once.
        p.LastStep = stepIndex;
    }

    /// <summary>
    /// Only marks the pairs, leaving the list's length and order alone, so a dispatch loop in
    /// progress is not disturbed. Dispatch skips marked pairs, so they get no exit report, and its
    /// compaction then removes them.
    /// </summary>
    void DropPairs(Collider c)
    {
        for (int i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            if (!p.Dead && (p.A == c || p.B == c)) p.Dead = true;
        }
    }

    static bool HasCollisionReceivers(Collider c) { RefreshReceivers(c); return c.hasCollisionReceivers; }
    static bool HasTriggerReceivers(Collider c) { RefreshReceivers(c); return c.hasTriggerReceivers; }

    /// <summary>Caches whether any component on the collider's object or its body's object takes reports.</summary>
    static void RefreshReceivers(Collider c)
    {
        var so = c.SceneObject;
        var bo = c.hostRigidbody?.SceneObject;
        // Folds both component counts into one number that decides whether to rescan: 3 components
        // on the collider's object and 5 on its body's give 5003. A body on the same object adds
        // nothing, as its components are already counted.
        int count = so.components.Count + (bo is null || bo == so ? 0 : bo.components.Count * 1000);
        if (count == c.receiverCheckCount) return;
        c.receiverCheckCount = count;
        bool col = false, trg = false;
        Scan(so, ref col, ref trg);
        if (bo is not null && bo != so) Scan(bo, ref col, ref trg);
        c.hasCollisionReceivers = col;
        c.hasTriggerReceivers = trg;

        static void Scan(SceneObject o, ref bool col, ref bool trg)
        {
            for (int i = 0; i < o.components.Count; i++)
            {
                var info = o.components[i].info;
                if (info is null) continue;
                col |= info.HasCollision;
                trg |= info.HasTrigger;
            }
        }
    }

    void GatherContacts()
    {
        var contacts = jw.RawData.Contacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            // Slots without any live contact point have nothing to report.
            if ((cd.UsageMask & ContactData.MaskContactAll) == 0) continue;
            if (!collidersByShapeId.TryGetValue(cd.Key.Key1, out var a) || !collidersByShapeId.TryGetValue(cd.Key.Key2, out var b)) continue;
            // Tested before the geometry, so contacts without listeners cost only two cached
            // lookups.
            if (!HasCollisionReceivers(a) && !HasCollisionReceivers(b)) continue;
            if (!Touching(ref cd)) continue;
            var p = GetPair(a, b, false);
            // One collider pair can own several contact entries, as when a body rests on several
            // triangles of a mesh. The first touching entry fills the report and the rest are
            // skipped.
            if (p.LastStep == stepIndex) continue;
            p.LastStep = stepIndex;
            // The pair may have been created with its sides the other way round, so the fill is
            // told whether A is Jitter's body 1.
            FillCollision(p, ref cd, p.A == a);
        }
    }

    /// <summary>Jitter keeps speculative contacts for shapes about to meet; only touching ones are reported.</summary>
    static bool Touching(ref ContactData cd)
    {
        var pos1 = cd.Body1.Data.Position;
        var pos2 = cd.Body2.Data.Position;
        for (int k = 0; k < 4; k++)
        {
            // The four low bits of the mask tell which of the four contact slots are in use.
            if ((cd.UsageMask & (1u << k)) == 0) continue;
            ref var c = ref k == 0 ? ref cd.Contact0 : ref k == 1 ? ref cd.Contact1 : ref k == 2 ? ref cd.Contact2 : ref cd.Contact3;
            var d = (pos2.N() + c.RelativePosition2.N()) - (pos1.N() + c.RelativePosition1.N());
            // The normal points from body 1 to body 2, so this is the gap along it: 0.005 m counts
            // as touching, 0.02 m does not, and overlapping shapes give a negative value that
            // passes.
            if (Vector3.Dot(d, c.Normal.N()) <= TouchTolerance) return true;
        }
        return false;
    }

    /// <summary>Gap (m) under which shapes count as touching.</summary>
    const float TouchTolerance = 0.01f;

    /// <summary>
    /// Rebuilds both sides' reports from one contact entry. The two mirror each other: same points
    /// and separation, but opposite normals, impulses and relative velocities.
    /// </summary>
    void FillCollision(ContactPair p, ref ContactData cd, bool aIsBody1)
    {
        var fa = p.ForA;
        var fb = p.ForB;
        fa.ContactList.Clear();
        fb.ContactList.Clear();
        var pos1 = cd.Body1.Data.Position.N();
        var pos2 = cd.Body2.Data.Position.N();
        float impulse = 0;
        Vector3 firstPoint = default;
        bool first = true;
        for (int k = 0; k < 4; k++)
        {
            if ((cd.UsageMask & (1u << k)) == 0) continue;
            ref var c = ref k == 0 ? ref cd.Contact0 : ref k == 1 ? ref cd.Contact1 : ref k == 2 ? ref cd.Contact2 : ref cd.Contact3;
            var p1 = pos1 + c.RelativePosition1.N();
            var p2 = pos2 + c.RelativePosition2.N();
            // Jitter's contact normal pushes body 2 along it: that is the direction away from body 1.
            var n = c.Normal.N();
            float separation = Vector3.Dot(p2 - p1, n);
            var point = (p1 + p2) * 0.5f;
            if (first) { firstPoint = point; first = false; }
            impulse += c.Impulse;
            // Each side's normal points away from the other collider. If A is a car as body 1 and
            // the road below is body 2, n is (0, -1, 0) and A receives (0, 1, 0).
            var nA = aIsBody1 ? -n : n;
            fa.ContactList.Add(new ContactPoint(point, nA, p.A, p.B, separation));
            fb.ContactList.Add(new ContactPoint(point, -nA, p.B, p.A, separation));
        }
        // The first contact's normal stands for the whole entry, and the summed impulse is applied
        // along it.
        var normalA = fa.ContactList.Count > 0 ? fa.ContactList[0].Normal : Vector3.Zero;
        // Scales the summed contact impulse from one substep to the whole step: 2 N·s with 4
        // substeps is reported as 8.
        float total = impulse * jw.SubstepCount;
        fa.Impulse = normalA * total;
        fb.Impulse = -normalA * total;
        // Velocities from before the step are used because the solver has already changed the
        // current ones, and the approach speed would be lost. If A moved at (10, 0, 0) into a
        // still B, A's report gets (-10, 0, 0) and B's gets (10, 0, 0).
        var va = PreStepPointVelocity(p.A, firstPoint);
        var vb = PreStepPointVelocity(p.B, firstPoint);
        fa.RelativeVelocity = vb - va;
        fb.RelativeVelocity = va - vb;
    }

    static Vector3 PreStepPointVelocity(Collider c, Vector3 point)
    {
        var rb = c.hostRigidbody;
        // A collider without a rigidbody counts as standing still.
        if (rb is null) return Vector3.Zero;
        var com = rb.prevPosition + Vector3.Transform(rb.comInUse, rb.prevRotation);
        // Adds the spin's share at the point: turning at (0, 2, 0) rad/s, a point 1 m along x from
        // the centre of mass gains (0, 0, -2) m/s.
        return rb.preStepVelocity + Vector3.Cross(rb.preStepAngularVelocity, point - com);
    }

    void KeepSleepingTriggers()
    {
        // Jitter skips the narrow phase for pairs where neither side is awake: such an overlap still stands.
        for (int i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            if (p.Dead || !p.Trigger || p.LastStep == stepIndex || p.IsNew) continue;
            if (p.A.host is null || p.B.host is null) continue;
            // Renewing the stamp makes the pair a stay; without it, two bodies falling asleep
            // inside each other would be reported as an exit.
            if (!p.A.host.IsActive && !p.B.host.IsActive) p.LastStep = stepIndex;
        }
    }

    /// <summary>
    /// Both gathering steps must come before the loop, since any pair they have not stamped by then
    /// is treated as ended.
    /// </summary>
    void DispatchReports()
    {
        GatherContacts();
        KeepSleepingTriggers();
        // The count is fixed before any callback runs, so pairs added meanwhile wait for the next
        // dispatch.
        int n = pairs.Count;
        for (int i = 0; i < n; i++)
        {
            var p = pairs[i];
            if (p.Dead) continue;
            // 0 is enter, 1 stay and 2 exit. At step 12, a new pair stamped 12 gives 0, an older
            // pair stamped 12 gives 1, and a pair last stamped 11 gives 2.
            int kind = p.LastStep == stepIndex ? (p.IsNew ? 0 : 1) : 2;
            p.IsNew = false;
            if (kind == 2)
            {
                p.Dead = true;
                // An exit has no points from this step, so the last touch's contacts are removed
                // before the report goes out.
                if (!p.Trigger) { p.ForA.ContactList.Clear(); p.ForB.ContactList.Clear(); }
            }
            if (p.Trigger) { SendTrigger(p.A, p.B, kind); SendTrigger(p.B, p.A, kind); }
            else { SendCollision(p.A, p.ForA, kind); SendCollision(p.B, p.ForB, kind); }
        }
        // Compact: dead pairs go back to the pool.
        int w = 0;
        // Survivors slide forward in their existing order. With the middle one of three pairs
        // dead, w ends at 2 and the last slot is cut off.
        for (int i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            if (p.Dead)
            {
                pairsByKey.Remove(p.Key);
                // A pooled pair must not keep colliders reachable after they are gone.
                p.A = p.B = null!;
                p.ForA.Reset(null, null);
                p.ForB.Reset(null, null);
                pairPool.Push(p);
            }
            else pairs[w++] = p;
        }
        pairs.RemoveRange(w, pairs.Count - w);
    }

    /// <summary>
    /// Reports go to the collider's own object and then to its body's, so a script beside the
    /// rigidbody hears about child colliders. When both are one object it is served once.
    /// </summary>
    static void SendCollision(Collider self, Collision report, int kind)
    {
        if (!HasCollisionReceivers(self)) return;
        var so = self.SceneObject;
        SendCollisionTo(so, report, kind);
        var bo = self.hostRigidbody?.SceneObject;
        if (bo is not null && bo != so) SendCollisionTo(bo, report, kind);
    }

    static void SendCollisionTo(SceneObject o, Collision report, int kind)
    {
        var list = o.components;
        // The count is read again on each turn because a callback may add or remove components.
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // A disabled component gets no report of any kind, exits included.
            if (c.info is null || !c.info.HasCollision || !c.IsActiveAndEnabled) continue;
            try
            {
                if (kind == 0) c.CallCollisionEnter(report);
                else if (kind == 1) c.CallCollisionStay(report);
                else c.CallCollisionExit(report);
            }
            catch (Exception e) { Log.Error($"Collision report to {c} failed: {e}"); }
        }
    }

    static void SendTrigger(Collider self, Collider other, int kind)
    {
        if (!HasTriggerReceivers(self)) return;
        var so = self.SceneObject;
        SendTriggerTo(so, other, kind);
        var bo = self.hostRigidbody?.SceneObject;
        if (bo is not null && bo != so) SendTriggerTo(bo, other, kind);
    }

    /// <summary>
    /// Each call has its own catch, so a receiver that throws is logged and the remaining ones
    /// still get their report.
    /// </summary>
    static void SendTriggerTo(SceneObject o, Collider other, int kind)
    {
        var list = o.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.info is null || !c.info.HasTrigger || !c.IsActiveAndEnabled) continue;
            try
            {
                if (kind == 0) c.CallTriggerEnter(other);
                else if (kind == 1) c.CallTriggerStay(other);
                else c.CallTriggerExit(other);
            }
            catch (Exception e) { Log.Error($"Trigger report to {c} failed: {e}"); }
        }
    }
}
