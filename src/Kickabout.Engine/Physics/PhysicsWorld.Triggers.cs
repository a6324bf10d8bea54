using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Kickabout.Engine.Core;

namespace Kickabout.Engine.Physics;

/// <summary>
/// Trigger overlaps, found by a pass of our own after each step: the library's narrow phase never
/// sees kinematic–static or kinematic–kinematic pairs (a carried ball against a goal volume), so every
/// collider on a body queries the dynamic tree with its bounds and runs the exact overlap test.
/// A body with continuous collision is also tested along the path it took this step, so a thin
/// volume it crossed between two steps is still entered.
/// </summary>
public sealed partial class PhysicsWorld
{
    private const int MaxCrossingSamples = 16;

    private readonly List<IDynamicTreeProxy> candidates = [];
    private readonly List<TriggerPair> pairs = [];
    private HashSet<long> currentPairs = [];
    private HashSet<long> previousPairs = [];

    private static readonly Comparison<TriggerPair> PairOrder = static (x, y) => x.Key.CompareTo(y.Key);

    private void RunTriggerPass()
    {
        FindOverlaps();
        (previousPairs, currentPairs) = (currentPairs, previousPairs);
        currentPairs.Clear();
        for (int i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            if (!p.A.Owner.IsActiveAndEnabled || !p.B.Owner.IsActiveAndEnabled)
            {
                // Switched off by an earlier callback of this step.
                continue;
            }

            if (p.Entered)
            {
                Deliver(p.A, p.B, entered: true);
            }

            // Stay comes on every step of the overlap, the first one included (after enter).
            Deliver(p.A, p.B, entered: false);
        }
    }

    private void FindOverlaps()
    {
        pairs.Clear();
        var found = currentPairs;
        found.Clear();
        foreach (var s in shapes)
        {
            var body = s.Body;
            if (body is null || s.Host is null)
            {
                continue;
            }

            var rigid = s.Host;
            JQuaternion q = rigid.Orientation;
            JVector p = rigid.Position;
            s.CalculateBoundingBox(q, p, out JBoundingBox box);
            Vector3 start = body.StepStartPosition;
            Vector3 delta = start - p.ToN();
            bool sweep = body.ContinuousCollision && delta.LengthSquared() > 1e-8f;
            if (sweep)
            {
                var moved = new JBoundingBox((box.Min.ToN() + delta).ToJ(), (box.Max.ToN() + delta).ToJ());
                JBoundingBox.CreateMerged(box, moved, out box);
            }

            candidates.Clear();
            sim.DynamicTree.Query(candidates, box);
            for (int i = 0; i < candidates.Count; i++)
            {
                if (candidates[i] is not ColliderShape o || o == s || o.Host is null)
                {
                    continue;
                }

                if ((!s.IsTrigger && !o.IsTrigger) || (o.Body is not null && o.Body == body) || !LayersCollide(s.Layer, o.Layer))
                {
                    continue;
                }

                var (a, b) = s.Id < o.Id ? (s, o) : (o, s);
                long key = ((long)a.Id << 32) | (uint)b.Id;
                if (found.Contains(key))
                {
                    continue;
                }

                if (Overlaps(s, o) || (sweep && CrossedOnTheWay(s, o, start)))
                {
                    found.Add(key);
                    pairs.Add(new TriggerPair(a, b, key, !previousPairs.Contains(key)));
                }
            }
        }

        // Dispatch in a fixed order whatever the tree's layout.
        pairs.Sort(PairOrder);
    }

    private static bool Overlaps(ColliderShape a, ColliderShape b)
    {
        var ha = a.Host!;
        var hb = b.Host!;
        var pa = ShapePose.Of(a, ha.Position.ToN(), ha.Orientation.ToN());
        var pb = ShapePose.Of(b, hb.Position.ToN(), hb.Orientation.ToN());
        return ShapeOverlap.Test(pa, pb);
    }

    /// <summary>Overlap tests along the straight path from <paramref name="start"/> to where the body is now.</summary>
    private static bool CrossedOnTheWay(ColliderShape moving, ColliderShape other, Vector3 start)
    {
        var hm = moving.Host!;
        var ho = other.Host!;
        Vector3 end = hm.Position.ToN();
        float step = MathF.Max(0.02f, MathF.Min(moving.Dimensions.X, MathF.Min(moving.Dimensions.Y, moving.Dimensions.Z)));
        int samples = Math.Clamp((int)MathF.Ceiling(Vector3.Distance(start, end) / step), 1, MaxCrossingSamples);
        Quaternion qm = hm.Orientation.ToN();
        var po = ShapePose.Of(other, ho.Position.ToN(), ho.Orientation.ToN());
        for (int i = 0; i < samples; i++)
        {
            var pm = ShapePose.Of(moving, Vector3.Lerp(start, end, (float)i / samples), qm);
            if (ShapeOverlap.Test(pm, po))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Tells the components of both colliders' objects, and of the objects of the bodies they belong
    /// to, about the other collider. A throwing handler is reported and the others still run.
    /// </summary>
    private void Deliver(ColliderShape a, ColliderShape b, bool entered)
    {
        var aObj = a.Owner.SceneObject;
        var bObj = b.Owner.SceneObject;
        DeliverTo(aObj, b.Owner, entered);
        if (a.Body is { } ab && ab.SceneObject != aObj)
        {
            DeliverTo(ab.SceneObject, b.Owner, entered);
        }

        DeliverTo(bObj, a.Owner, entered);
        if (b.Body is { } bb && bb.SceneObject != bObj)
        {
            DeliverTo(bb.SceneObject, a.Owner, entered);
        }
    }

    private void DeliverTo(SceneObject obj, Collider other, bool entered)
    {
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if ((c.Hooks & HookMask.Trigger) == 0 || !c.Woken || !c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                if (entered)
                {
                    c.OnTriggerEntered(other);
                }
                else
                {
                    c.OnTriggerStaying(other);
                }
            }
            catch (Exception ex)
            {
                world.ReportException(c, entered ? "trigger enter" : "trigger stay", ex);
            }
        }
    }
}
