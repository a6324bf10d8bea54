/*
 * Compares ShapeOverlap.Test with Jitter's NarrowPhase over thousands of random poses for pairings
 * of sphere, box and capsule. Shape builds two trigger colliders and one step is run; after that
 * the tests use their registrations with positions and rotations drawn per round. Where the two
 * answers differ, the shapes must be all but touching, and the final counts make sure that both
 * answers came up often.
 */
using System.Numerics;
using Jitter2.Collision;
using Kickabout.Engine.Physics;
using Kickabout.Engine.Randomness;

namespace Kickabout.Engine.Tests.Physics;

/// <summary>The trigger pass's closed-form overlap tests against the library's general convex test.</summary>
public sealed class ShapeOverlapTests
{
    /// <summary>
    /// Starting j at i yields 4 + 3 + 2 + 1 = 10 pairings: a kind also meets itself, and a mixed
    /// pair comes in one order only.
    /// </summary>
    public static TheoryData<string, string> Pairs()
    {
        string[] kinds = ["sphere", "box", "capsuleY", "capsuleX"];
        var data = new TheoryData<string, string>();
        for (int i = 0; i < kinds.Length; i++)
        {
            for (int j = i; j < kinds.Length; j++)
            {
                data.Add(kinds[i], kinds[j]);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Agrees_with_the_general_convex_test_away_from_touching(string kindA, string kindB)
    {
        using var s = new PhysicsScene();
        var a = Shape(s, kindA, "a");
        var b = Shape(s, kindB, "b");
        s.Step();
        var sa = a.Registration!;
        var sb = b.Registration!;
        // The seed comes from the name lengths, so a failing pose comes back on the next run:
        // sphere against box gives 6 + 31 * 3 = 99.
        var random = new RandomSource(kindA.Length + (31 * kindB.Length));
        int overlaps = 0;
        int apart = 0;
        for (int n = 0; n < 3000; n++)
        {
            Vector3 pa = RandomPoint(random, 0.8f);
            Vector3 pb = RandomPoint(random, 0.8f);
            Quaternion qa = RandomRotation(random);
            Quaternion qb = RandomRotation(random);
            bool exact = ShapeOverlap.Test(ShapePose.Of(sa, pa, qa), ShapePose.Of(sb, pb, qb));
            bool general = NarrowPhase.Overlap(sa, sb, qa.ToJ(), qb.ToJ(), pa.ToJ(), pb.ToJ());
            if (exact == general)
            {
                _ = exact ? overlaps++ : apart++;
                continue;
            }

            // Either answer is fair for shapes all but touching.
            float gap = NarrowPhase.Distance(sa, sb, qa.ToJ(), qb.ToJ(), pa.ToJ(), pb.ToJ(), out _, out _, out _, out float distance)
                ? distance
                : NarrowPhase.Collision(sa, sb, qa.ToJ(), qb.ToJ(), pa.ToJ(), pb.ToJ(), out _, out _, out _, out float depth) ? depth : 0f;
            // The gap is the distance if the shapes are apart, otherwise the penetration depth, or
            // 0 when neither query gives an answer.
            Assert.True(gap < 2e-3f, $"{kindA} at {pa} {qa} vs {kindB} at {pb} {qb}: exact {exact}, general {general}, gap {gap}");
        }

        // The table of poses has plenty of both answers.
        Assert.True(overlaps > 300 && apart > 300, $"{overlaps} overlapping, {apart} apart");
    }

    private static Collider Shape(PhysicsScene s, string kind, string name)
    {
        var o = s.World.CreateObject(name);
        // The hosts stand 40 apart, so the shapes don't meet during the step; the tested poses are
        // passed in separately.
        o.Transform.Position = new Vector3(name == "a" ? -20f : 20f, 50f, 0f);
        Collider c;
        switch (kind)
        {
            case "sphere":
                c = o.AddComponent<SphereShape>();
                ((SphereShape)c).Radius = 0.4f;
                break;
            case "box":
                c = o.AddComponent<BoxShape>();
                ((BoxShape)c).Size = new Vector3(1.2f, 0.3f, 0.7f);
                break;
            // Both capsule kinds land here and differ only in the axis.
            default:
                var capsule = o.AddComponent<CapsuleShape>();
                capsule.Radius = 0.25f;
                capsule.Height = 1.4f;
                capsule.Axis = kind == "capsuleX" ? 0 : 1;
                c = capsule;
                break;
        }

        // Off centre, so the tests must place the shape in its host's frame.
        c.Center = new Vector3(0.2f, -0.1f, 0.15f);
        c.IsTrigger = true;
        return c;
    }

    private static Vector3 RandomPoint(RandomSource random, float extent) => new(
        random.FloatInclusive(-extent, extent), random.FloatInclusive(-extent, extent), random.FloatInclusive(-extent, extent));

    /// <summary>
    /// Scaling to unit length makes the four numbers a valid rotation. The spread isn't uniform
    /// over rotations, but the poses only need variety.
    /// </summary>
    private static Quaternion RandomRotation(RandomSource random) => Quaternion.Normalize(new Quaternion(
        random.FloatInclusive(-1f, 1f), random.FloatInclusive(-1f, 1f), random.FloatInclusive(-1f, 1f), random.FloatInclusive(-1f, 1f)));
}
