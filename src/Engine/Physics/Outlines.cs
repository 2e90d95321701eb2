/*
 * Turns the colliders of the 2D and 3D worlds into world-space line segments, appended to a list
 * the caller owns. Collect walks the nodes of each world that exists and hands every collider to
 * Collect2D or Collect3D. The 2D side reads the built fixtures and places them with their body's
 * transform, while the 3D side places its figures with the object's own world matrix. Round parts
 * from both sides go through Circle. Nothing is kept between calls, and a shape of a kind not
 * handled here adds no segments.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace LaneBrawl.Engine.Physics;

/// <summary>Draws every collider's outline as line segments in world space.</summary>
internal static class Outlines
{
    const int CircleSides = 20;

    /// <summary>
    /// Only adds to the list, so a caller that reuses it must clear it first. A null world is one
    /// that was never needed, and it is skipped.
    /// </summary>
    public static void Collect(World2D? world2D, World3D? world3D, List<OutlineSegment> into)
    {
        if (world2D != null)
            foreach (var node in world2D.Nodes)
                foreach (var c in node.Colliders) Collect2D(c, into);
        if (world3D != null)
            foreach (var node in world3D.Nodes)
                foreach (var c in node.Colliders) Collect3D(c, into);
    }

    static void Collect2D(Collider2D c, List<OutlineSegment> into)
    {
        // Fixtures have no depth, so the outline borrows the z of the collider's object.
        float z = c.SceneObject.Position.Z;
        foreach (var f in c.fixtures)
        {
            f.Body.GetTransform(out var xf);
            switch (f.Shape)
            {
                case PolygonShape p:
                    var v = p.Vertices;
                    for (int i = 0; i < v.Count; i++)
                    {
                        var a = Transform.Multiply(v[i], ref xf);
                        // The remainder closes the loop: with 4 vertices, i = 3 joins vertex 3
                        // back to vertex 0.
                        var b = Transform.Multiply(v[(i + 1) % v.Count], ref xf);
                        into.Add(new OutlineSegment(new Vector3(a.X, a.Y, z), new Vector3(b.X, b.Y, z), c.IsTrigger));
                    }
                    break;
                case CircleShape circle:
                    var centre = Transform.Multiply(circle.Position, ref xf);
                    Circle(new Vector3(centre.X, centre.Y, z), Vector3.UnitX, Vector3.UnitY, circle.Radius, c.IsTrigger, into);
                    break;
            }
        }
    }

    static void Collect3D(Collider3D c, List<OutlineSegment> into)
    {
        var m = c.SceneObject.WorldMatrix;
        Matrix4x4.Decompose(m, out var scale, out var rotation, out _);
        // These axes carry rotation only and stay of unit length, because the radii and lengths
        // used with them come from built shapes.
        var ax = Vector3.Transform(Vector3.UnitX, rotation);
        var ay = Vector3.Transform(Vector3.UnitY, rotation);
        var az = Vector3.Transform(Vector3.UnitZ, rotation);
        bool t = c.IsTrigger;
        switch (c)
        {
            case BoxCollider3D box:
            {
                var (centre, size) = box.Resolved();
                var h = size * 0.5f;
                Span<Vector3> k = stackalloc Vector3[8];
                // Each bit of i picks a side on one axis: i = 5 (binary 101) is +X, -Y, +Z. The
                // full matrix then scales, turns and moves the corner.
                for (int i = 0; i < 8; i++)
                    k[i] = Vector3.Transform(centre + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z), m);
                // Joins corners that differ in one bit, starting from the one where it is clear,
                // so each of the 12 edges is added once.
                for (int i = 0; i < 8; i++)
                    for (int bit = 1; bit < 8; bit <<= 1)
                        if ((i & bit) == 0) into.Add(new OutlineSegment(k[i], k[i | bit], t));
                break;
            }
            case SphereCollider3D sphere:
            {
                var (centre, _) = sphere.Resolved();
                // The built shape may be wrapped to shift it off the body's origin. Its radius
                // already includes the object's scale, so it must not be scaled again; without a
                // sphere shape, 0.5 is drawn.
                var shape = (c.shape as Jitter2.Collision.Shapes.TransformedShape)?.OriginalShape ?? c.shape;
                float r = (shape as Jitter2.Collision.Shapes.SphereShape)?.Radius ?? 0.5f;
                var w = Vector3.Transform(centre, m);
                Circle(w, ax, ay, r, t, into);
                Circle(w, ay, az, r, t, into);
                Circle(w, az, ax, r, t, into);
                break;
            }
            case CapsuleCollider3D capsule:
            {
                var (centre, _, _) = capsule.Resolved();
                var shape = (c.shape as Jitter2.Collision.Shapes.TransformedShape)?.OriginalShape ?? c.shape;
                // Unlike the sphere there is no fallback size: without a built capsule nothing is
                // drawn.
                if (shape is not Jitter2.Collision.Shapes.CapsuleShape cs) break;
                var w = Vector3.Transform(centre, m);
                // Length spans the centres of the two round ends, so Length 2 with Radius 0.5
                // stands 3 tall.
                var top = w + ay * (cs.Length * 0.5f);
                var bottom = w - ay * (cs.Length * 0.5f);
                Circle(top, ax, az, cs.Radius, t, into);
                Circle(bottom, ax, az, cs.Radius, t, into);
                Circle(top, ax, ay, cs.Radius, t, into);
                Circle(bottom, ax, ay, cs.Radius, t, into);
                into.Add(new OutlineSegment(top + ax * cs.Radius, bottom + ax * cs.Radius, t));
                into.Add(new OutlineSegment(top - ax * cs.Radius, bottom - ax * cs.Radius, t));
                into.Add(new OutlineSegment(top + az * cs.Radius, bottom + az * cs.Radius, t));
                into.Add(new OutlineSegment(top - az * cs.Radius, bottom - az * cs.Radius, t));
                break;
            }
        }
    }

    /// <summary>
    /// u and v must be perpendicular unit vectors, or the ring comes out skewed or stretched.
    /// </summary>
    static void Circle(Vector3 centre, Vector3 u, Vector3 v, float r, bool trigger, List<OutlineSegment> into)
    {
        var prev = centre + u * r;
        for (int i = 1; i <= CircleSides; i++)
        {
            // Each side turns 18 degrees; the last, i = 20, completes the turn and closes the
            // ring.
            float a = i * (2f * MathF.PI / CircleSides);
            var next = centre + (u * MathF.Cos(a) + v * MathF.Sin(a)) * r;
            into.Add(new OutlineSegment(prev, next, trigger));
            prev = next;
        }
    }
}
