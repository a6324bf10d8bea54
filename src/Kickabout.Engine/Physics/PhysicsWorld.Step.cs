using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Kickabout.Engine.Core;

namespace Kickabout.Engine.Physics;

/// <summary>One fixed step: code's changes in, the simulation, our own drag and rolling, transforms out, triggers.</summary>
public sealed partial class PhysicsWorld
{
    internal void Step(float dt)
    {
        StepCount++;
        if (dt <= 0f)
        {
            return;
        }

        SyncFromCode(materials: true);
        foreach (var b in bodies)
        {
            PrepareBody(b, dt);
        }

        foreach (var b in bodies)
        {
            if (b.ContinuousCollision && !b.IsKinematic)
            {
                SweepFastBody(b, dt);
            }
        }

        sim.Step(dt, false);

        foreach (var b in bodies)
        {
            FinishBody(b, dt);
        }

        RunTriggerPass();
    }

    /// <summary>
    /// Brings in what code changed since the last step: bodies and colliders enabled or disabled,
    /// sizes, trigger flags, layers and materials, and objects moved through their transforms.
    /// Ray casts bring in the same minus the materials (a ray has no use for them), so they see the
    /// scene as the code left it.
    /// </summary>
    /// <remarks>
    /// A transform's version moves on whenever code changes its world pose, so only what moved or
    /// changed since the last sync is looked at: the AI casts half a dozen rays a frame per player,
    /// and preparing every shape and body for each of them cost more than the rays themselves.
    /// </remarks>
    private void SyncFromCode(bool materials)
    {
        ResolveAttachments();
        foreach (var s in shapes)
        {
            var c = s.Owner;
            var t = c.Transform;
            int version = t.Version;
            if (version == s.SyncedTransformVersion && c.ShapeVersion == s.BuiltVersion
                && c.IsTrigger == s.IsTrigger && (c.SceneObject.Layer & 31) == s.Layer)
            {
                if (materials)
                {
                    ApplyMaterial(s);
                }

                continue;
            }

            RefreshShape(s, force: false);
            if (s.IsStaticHost && s.Host is not null)
            {
                Vector3 p = t.Position;
                Quaternion q = t.Rotation;
                if (p != s.StaticPosition || q != s.StaticRotation)
                {
                    s.Host.Position = p.ToJ();
                    s.Host.Orientation = q.ToJ();
                    s.StaticPosition = p;
                    s.StaticRotation = q;
                }
            }

            s.SyncedTransformVersion = version;
        }

        foreach (var b in bodies)
        {
            var t = b.Transform;
            int version = t.Version;
            if (version == b.SyncedTransformVersion)
            {
                continue;
            }

            b.SyncedTransformVersion = version;
            Vector3 p = t.Position;
            Quaternion q = t.Rotation;
            if (p != b.SyncedPosition || q != b.SyncedRotation)
            {
                // A teleport: the body goes where the code put it and keeps its velocity. Each setter
                // drops the body's contacts and refits its shapes in the tree, so only what changed is
                // set (a carried ball moves every frame but seldom turns).
                var rigid = b.Rigid!;
                if (p != b.SyncedPosition)
                {
                    rigid.Position = p.ToJ();
                }

                if (q != b.SyncedRotation)
                {
                    SetOrientation(b, rigid, q);
                }

                b.SyncedPosition = p;
                b.SyncedRotation = q;
            }
        }
    }

    private void RefreshShape(ColliderShape s, bool force)
    {
        var c = s.Owner;
        var obj = c.SceneObject;
        bool trigger = c.IsTrigger;
        int layer = obj.Layer & 31;
        if (s.Host is not null && (trigger != s.IsTrigger || layer != s.Layer))
        {
            // Pairs already in the broad phase keep their contacts; going round again drops them.
            var body = s.Body;
            Detach(s);
            s.IsTrigger = trigger;
            s.Layer = layer;
            Attach(s, body);
            return;
        }

        s.IsTrigger = trigger;
        s.Layer = layer;
        ApplyMaterial(s);

        Vector3 scale = c.Transform.LossyScale;
        bool childOfBody = s.Body is not null && s.Body.SceneObject != obj;
        if (!force && !childOfBody && s.BuiltVersion == c.ShapeVersion && scale == s.BuiltScale)
        {
            return;
        }

        c.DescribeShape(scale, out ShapeKind kind, out Vector3 dims, out Quaternion axisRotation);
        Vector3 offset = c.Center * scale;
        Quaternion rotation = axisRotation;
        if (childOfBody)
        {
            RelativePose(c.Transform, s.Body!.Transform, out Vector3 relPos, out Quaternion relRot);
            offset = relPos + Vector3.Transform(offset, relRot);
            rotation = relRot * axisRotation;
        }

        s.BuiltVersion = c.ShapeVersion;
        s.BuiltScale = scale;
        if (s.Configure(kind, dims, offset, rotation) && s.Host is not null)
        {
            if (s.Body is null)
            {
                // Moving a static body refreshes its bounds in the tree.
                s.Host.Position = s.Host.Position;
            }
            else
            {
                s.Body.MassDirty = true;
            }
        }
    }

    /// <summary>Pose of <paramref name="child"/> in the frame of its ancestor <paramref name="ancestor"/>, from local values only.</summary>
    private static void RelativePose(Transform child, Transform ancestor, out Vector3 position, out Quaternion rotation)
    {
        position = Vector3.Zero;
        rotation = Quaternion.Identity;
        for (Transform? t = child; t is not null && t != ancestor; t = t.Parent)
        {
            position = t.LocalPosition + Vector3.Transform(position * t.LocalScale, t.LocalRotation);
            rotation = t.LocalRotation * rotation;
        }

        position *= ancestor.LossyScale;
    }

    private static void ApplyMaterial(ColliderShape s)
    {
        var host = s.Host;
        if (host is null || s.IsTrigger)
        {
            return;
        }

        // The simulation keeps one material per body: a body takes its first solid collider's.
        if (s.Body is not null && FirstSolid(s.Body, s) != s)
        {
            return;
        }

        var m = s.Owner.Material;
        float e = Math.Clamp(m.Bounciness, 0f, 1f);
        float f = MathF.Max(0f, m.Friction);
        if (host.Restitution != e)
        {
            host.Restitution = e;
        }

        if (host.Friction != f)
        {
            host.Friction = f;
        }
    }

    private static ColliderShape? FirstSolid(PhysicsBody body, ColliderShape? fallback)
    {
        var list = body.Rigid!.Shapes;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is ColliderShape cs && !cs.IsTrigger)
            {
                return cs;
            }
        }

        return fallback;
    }

    private void PrepareBody(PhysicsBody b, float dt)
    {
        var rigid = b.Rigid!;
        var motion = b.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (rigid.MotionType != motion)
        {
            rigid.MotionType = motion;
        }

        if (rigid.AffectedByGravity != b.UseGravity)
        {
            rigid.AffectedByGravity = b.UseGravity;
        }

        var allowed = AllowedMotion(b.Constraints, b.PositionConstraints);
        if (rigid.AllowedMotion != allowed)
        {
            rigid.AllowedMotion = allowed;
        }

        if (b.MassDirty)
        {
            b.MassDirty = false;
            SetMass(b);
        }

        if (b.PendingMoveRotation is { } targetRotation)
        {
            b.PendingMoveRotation = null;
            SetOrientation(b, rigid, targetRotation);
        }

        if (b.PendingMovePosition is { } target)
        {
            b.PendingMovePosition = null;
            if (b.IsKinematic)
            {
                // Swept over the step, so the kinematic body pushes what is in its way.
                rigid.Velocity = ((target - rigid.Position.ToN()) / dt).ToJ();
                b.KinematicTarget = target;
            }
            else
            {
                rigid.Position = target.ToJ();
            }
        }

        if (!b.IsKinematic)
        {
            // Forces and accelerations go in as a velocity change before the step: the library's own
            // force accumulator acts a step late, which makes velocity-seeking controllers oscillate.
            Vector3 dv = b.PendingVelocityChange;
            if (dv != Vector3.Zero || b.PositionConstraints != PositionLock.None)
            {
                rigid.Velocity = b.MaskLinear(rigid.Velocity.ToN() + dv).ToJ();
            }
        }

        b.PendingVelocityChange = Vector3.Zero;
        b.StepStartPosition = rigid.Position.ToN();
    }

    /// <summary>
    /// Turns a body. An upright body that may only turn about the vertical (rotation locked about x
    /// and z) and turns about it alone keeps its place in the tree: its inertia about the vertical
    /// does not change with yaw, and the step refits its bounds anyway. The library's orientation
    /// setter also removes and reinserts its shapes in the tree, which for players turning on every
    /// step cost more than the rest of their preparation. Its contacts are dropped all the same, as
    /// the setter does: kept, they made players push each other harder and tackle a twentieth less.
    /// </summary>
    private static void SetOrientation(PhysicsBody b, RigidBody rigid, Quaternion q)
    {
        ref var data = ref rigid.Data;
        if (!b.IsKinematic && data.MotionType == MotionType.Dynamic
            && (data.AllowedMotion & (MotionAxes.AngularX | MotionAxes.AngularZ)) == 0
            && IsYawOnly(q) && IsYawOnly(data.Orientation.ToN()))
        {
            data.Orientation = q.ToJ();
            rigid.ClearContactCache();
            return;
        }

        rigid.Orientation = q.ToJ();
    }

    private static bool IsYawOnly(Quaternion q) => MathF.Abs(q.X) < 1e-6f && MathF.Abs(q.Z) < 1e-6f;

    private void FinishBody(PhysicsBody b, float dt)
    {
        var rigid = b.Rigid!;
        if (b.IsKinematic)
        {
            if (b.KinematicTarget is { } target)
            {
                b.KinematicTarget = null;
                rigid.Position = target.ToJ();
            }

            rigid.Velocity = JVector.Zero;
            rigid.AngularVelocity = JVector.Zero;
        }
        else
        {
            Vector3 v = rigid.Velocity.ToN();
            Vector3 w = rigid.AngularVelocity.ToN();
            if (b.Drag > 0f)
            {
                v /= 1f + (b.Drag * dt);
            }

            if (b.AngularDrag > 0f)
            {
                w /= 1f + (b.AngularDrag * dt);
            }

            if (b.RollingDeceleration > 0f && CanRoll(b.Constraints) && IsGrounded(b))
            {
                var horizontal = new Vector3(v.X, 0f, v.Z);
                float speed = horizontal.Length();
                float slowed = MathF.Max(0f, speed - (b.RollingDeceleration * dt));
                float k = speed > 1e-6f ? slowed / speed : 0f;
                v = new Vector3(v.X * k, v.Y, v.Z * k);

                // Rolling turn slows with the run, or friction would hand the speed straight back.
                w *= k;
            }

            rigid.Velocity = b.MaskLinear(v).ToJ();
            rigid.AngularVelocity = w.ToJ();
            if (b.PositionConstraints != PositionLock.None)
            {
                // The solver's position correction may still nudge a locked axis; put it back
                // exactly. (A kinematic body goes only where code sends it.) The nudge is far
                // inside the bounds the tree keeps, so the body is not reinserted in it (the
                // position setter did that for every player on every step); its contacts are
                // dropped as the setter did.
                ref var data = ref rigid.Data;
                data.Position = b.KeepLocked(data.Position.ToN(), b.StepStartPosition).ToJ();
                rigid.ClearContactCache();
            }
        }

        var t = b.Transform;
        t.SetPositionAndRotation(rigid.Position.ToN(), rigid.Orientation.ToN());
        b.SyncedPosition = t.Position;
        b.SyncedRotation = t.Rotation;
        b.SyncedTransformVersion = t.Version;
        b.CaptureState();
    }

    private static bool CanRoll(RotationLock locks) => (locks & (RotationLock.X | RotationLock.Z)) != (RotationLock.X | RotationLock.Z);

    private static MotionAxes AllowedMotion(RotationLock locks, PositionLock positionLocks)
    {
        MotionAxes axes = MotionAxes.None;
        if ((positionLocks & PositionLock.X) == 0)
        {
            axes |= MotionAxes.LinearX;
        }

        if ((positionLocks & PositionLock.Y) == 0)
        {
            axes |= MotionAxes.LinearY;
        }

        if ((positionLocks & PositionLock.Z) == 0)
        {
            axes |= MotionAxes.LinearZ;
        }

        if ((locks & RotationLock.X) == 0)
        {
            axes |= MotionAxes.AngularX;
        }

        if ((locks & RotationLock.Y) == 0)
        {
            axes |= MotionAxes.AngularY;
        }

        if ((locks & RotationLock.Z) == 0)
        {
            axes |= MotionAxes.AngularZ;
        }

        return axes;
    }

    /// <summary>Mass from the body, inertia from its solid shapes (triggers on a body weigh nothing).</summary>
    private static void SetMass(PhysicsBody b)
    {
        var rigid = b.Rigid!;
        float mass = b.Mass;
        float volume = 0f;
        var list = rigid.Shapes;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is ColliderShape s && !s.IsTrigger)
            {
                volume += s.Volume;
            }
        }

        Matrix4x4 inertia = default;
        if (volume <= 0f)
        {
            float sphere = 0.4f * mass * 0.25f;
            inertia.M11 = sphere;
            inertia.M22 = sphere;
            inertia.M33 = sphere;
        }
        else
        {
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is not ColliderShape s || s.IsTrigger)
                {
                    continue;
                }

                float m = mass * s.Volume / volume;
                Vector3 principal = s.PrincipalInertia(m);
                var r = Matrix4x4.CreateFromQuaternion(s.LocalRotation);
                var d = Matrix4x4.CreateScale(principal);

                // R·D·Rᵀ in the body frame, plus the parallel-axis term about the body's origin.
                Matrix4x4 rotated = Matrix4x4.Transpose(r) * d * r;
                Vector3 o = s.Offset;
                float oo = o.LengthSquared();
                inertia.M11 += rotated.M11 + (m * (oo - (o.X * o.X)));
                inertia.M22 += rotated.M22 + (m * (oo - (o.Y * o.Y)));
                inertia.M33 += rotated.M33 + (m * (oo - (o.Z * o.Z)));
                inertia.M12 += rotated.M12 - (m * o.X * o.Y);
                inertia.M13 += rotated.M13 - (m * o.X * o.Z);
                inertia.M23 += rotated.M23 - (m * o.Y * o.Z);
            }
        }

        var sym = new JSymmetricMatrix(inertia.M11, inertia.M12, inertia.M13, inertia.M22, inertia.M23, inertia.M33);
        rigid.SetMassInertia(sym, mass, false);
    }
}
