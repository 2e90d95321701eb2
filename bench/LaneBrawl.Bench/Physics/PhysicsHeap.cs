using System.Numerics;

namespace LaneBrawl.Bench.Physics;

/// <summary>
/// The heap both physics rows step, as a list of pieces: a 2D bin with 300 boxes and balls and four trigger zones, a
/// 3D pit with 100 boxes and balls and two trigger zones. The wrapped row builds it as scene objects, the raw row
/// straight in the two libraries, so both start from the same bodies.
/// </summary>
static class PhysicsHeap
{
    public enum Shape : byte { Box, Ball }

    /// <summary>One piece: a wall (static), a dynamic body or a trigger zone; Size is the full size, X the ball's diameter.</summary>
    public readonly record struct Piece(string Name, Vector3 At, Vector3 Size, Shape Shape, bool Dynamic, bool Trigger);

    public const int Dynamic2D = 300, Dynamic3D = 100;
    public const float BallRadius2D = 0.26f, BoxSide2D = 0.5f, BallRadius3D = 0.5f, BoxSide3D = 1f;
    public const int SettleSteps = 600;

    public static IEnumerable<Piece> Pieces2D()
    {
        yield return Wall(new Vector3(0, -0.5f, 0), new Vector3(14, 1, 0));
        yield return Wall(new Vector3(-6.5f, 10, 0), new Vector3(1, 20, 0));
        yield return Wall(new Vector3(6.5f, 10, 0), new Vector3(1, 20, 0));
        for (int i = 0; i < Dynamic2D; i++)
        {
            var at = new Vector3(-5.5f + (i % 20) * 0.58f + (i / 20 % 2) * 0.1f, 0.5f + (i / 20) * 0.7f, 0);
            yield return i % 2 == 0
                ? new Piece($"b{i}", at, new Vector3(BoxSide2D, BoxSide2D, 0), Shape.Box, true, false)
                : new Piece($"b{i}", at, new Vector3(2 * BallRadius2D), Shape.Ball, true, false);
        }
        for (int i = 0; i < 4; i++)
            yield return new Piece($"zone{i}", new Vector3(-4.5f + i * 3, 1.5f, 0), new Vector3(2, 2, 0), Shape.Box, false, true);
    }

    public static IEnumerable<Piece> Pieces3D()
    {
        yield return Wall(new Vector3(0, -0.5f, 100), new Vector3(8, 1, 8));
        yield return Wall(new Vector3(-3.5f, 5, 100), new Vector3(1, 10, 8));
        yield return Wall(new Vector3(3.5f, 5, 100), new Vector3(1, 10, 8));
        yield return Wall(new Vector3(0, 5, 96.5f), new Vector3(8, 10, 1));
        yield return Wall(new Vector3(0, 5, 103.5f), new Vector3(8, 10, 1));
        for (int i = 0; i < Dynamic3D; i++)
        {
            int layer = i / 25, k = i % 25;
            var at = new Vector3(-2.4f + (k % 5) * 1.2f, 0.6f + layer * 1.3f, 97.6f + (k / 5) * 1.2f);
            yield return i % 3 == 0
                ? new Piece($"c{i}", at, new Vector3(2 * BallRadius3D), Shape.Ball, true, false)
                : new Piece($"c{i}", at, new Vector3(BoxSide3D), Shape.Box, true, false);
        }
        for (int i = 0; i < 2; i++)
            yield return new Piece($"pitzone{i}", new Vector3(-1.5f + i * 3, 1, 100), new Vector3(2), Shape.Box, false, true);
    }

    static Piece Wall(Vector3 at, Vector3 size) => new("wall", at, size, Shape.Box, false, false);
}
