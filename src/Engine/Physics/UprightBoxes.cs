using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace LaneBrawl.Engine.Physics;

/// <summary>
/// Contacts between two boxes that neither are turned nor can turn (a heap of props on a truck and a ground): their
/// overlap gives the normal and the depth exactly, and one point in the middle of the touching faces is all the
/// solver needs, since no contact point can turn such a body. The library's general test finds a point at the
/// deepest corner instead, a different one as the heap shivers, and keeps up to four, each solved on every pass.
/// Any other pair goes on to the library.
/// </summary>
internal sealed class UprightBoxes(World world, HashSet<RigidBodyShape> triggers) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape sA || proxyB is not RigidBodyShape sB) return true;
        if (!Box(sA, out var ca, out var ha) || !Box(sB, out var cb, out var hb)) return true;
        var bA = sA.RigidBody;
        var bB = sB.RigidBody;
        if (bA.EnableSpeculativeContacts || bB.EnableSpeculativeContacts) return true;
        // What the library checks before its own test.
        if (triggers.Count > 0 && (triggers.Contains(sA) || triggers.Contains(sB))) return false;
        if (!bA.IsActive && !bB.IsActive) return false;
        if (bA.MotionType != MotionType.Dynamic && bB.MotionType != MotionType.Dynamic) return false;
        if (sB.ShapeId < sA.ShapeId)
        {
            (sA, sB) = (sB, sA);
            (bA, bB) = (bB, bA);
            (ca, cb) = (cb, ca);
            (ha, hb) = (hb, ha);
        }

        var d = cb - ca;
        float ox = ha.X + hb.X - MathF.Abs(d.X);
        float oy = ha.Y + hb.Y - MathF.Abs(d.Y);
        float oz = ha.Z + hb.Z - MathF.Abs(d.Z);
        if (!(ox > 0 && oy > 0 && oz > 0)) return false;

        // The axis of least overlap parts them; the contact sits in the middle of the faces' overlap.
        int axis = ox <= oy ? (ox <= oz ? 0 : 2) : (oy <= oz ? 1 : 2);
        float s = Get(d, axis) >= 0 ? 1f : -1f;
        var normal = JVector.Zero;
        Set(ref normal, axis, s);
        var lo = JVector.Max(ca - ha, cb - hb);
        var hi = JVector.Min(ca + ha, cb + hb);
        var pA = (lo + hi) * 0.5f;
        var pB = pA;
        Set(ref pA, axis, Get(ca, axis) + s * Get(ha, axis));
        Set(ref pB, axis, Get(cb, axis) - s * Get(hb, axis));
        world.RegisterContact(sA.ShapeId, sB.ShapeId, bA, bB, pA, pB, normal);
        return false;
    }

    /// <summary>A box shape (or one moved from its body's origin) on a body that is not turned and cannot turn: its centre and half size.</summary>
    static bool Box(RigidBodyShape shape, out JVector center, out JVector half)
    {
        var body = shape.RigidBody;
        var q = body.Orientation;
        center = body.Position;
        half = default;
        if (q.X != 0 || q.Y != 0 || q.Z != 0) return false;
        if (body.MotionType == MotionType.Dynamic && body.Tag is not Node3D { Component.FreezeRotation: true }) return false;
        switch (shape)
        {
            case BoxShape box:
                half = box.Size * 0.5f;
                return true;
            case TransformedShape { OriginalShape: BoxShape inner } moved when moved.Transformation == JMatrix.Identity:
                half = inner.Size * 0.5f;
                center += moved.Translation;
                return true;
            default:
                return false;
        }
    }

    static float Get(in JVector v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    static void Set(ref JVector v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else if (axis == 1) v.Y = value;
        else v.Z = value;
    }
}
