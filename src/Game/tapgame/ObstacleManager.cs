using System.Numerics;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.TapGame;

/// <summary>
/// An endless double row of obstacles: each column has an upper and a lower one, exactly one of them right. Columns
/// stand <see cref="offsetW"/> apart and are recycled from one end of the row to the other as it scrolls. The manager
/// is meant to sit at the world origin: new columns are placed in world space, the scroll works in local x. A column
/// that goes waits hidden in the manager's pool, and a later column renews it instead of copying its template again.
/// </summary>
public sealed class ObstacleManager : Component
{
    public const float offsetW = 7f;
    /// <summary>How far past a view edge a column goes before it is recycled.</summary>
    public const float RecycleMargin = 5f;
    public const int InitialColumns = 5;

    /// <summary>0 to 2: upper-row variants; 3 to 5: lower-row variants.</summary>
    public Obstacle?[] m_obstacleTemplates = new Obstacle?[6];
    [NotCopied] public List<Obstacle> upObstacles = new();
    [NotCopied] public List<Obstacle> downObstacles = new();

    /// <summary>Called with the column just made, front or back: the level script tracks its columns by this.</summary>
    [NotCopied] public Action<Obstacle, Obstacle>? columnCreated;

    [NotCopied] CopyPool? pool;
    CopyPool Pool => pool ??= new CopyPool(SceneObject);

    protected override void OnFirstFrame() => Init();

    public void Init()
    {
        float x = ViewEdges.Left(Runtime);
        for (int i = 0; i < InitialColumns; i++)
        {
            x += offsetW;
            CreateColumn(x, atFront: false, hints: true);
        }
    }

    public void Move(float speed)
    {
        if (upObstacles.Count == 0) return;
        float step = speed * Runtime.Time.DeltaTime;
        for (int i = 0; i < upObstacles.Count; i++)
        {
            var up = upObstacles[i].SceneObject;
            var p = up.LocalPosition;
            up.LocalPosition = new Vector3(p.X + step, p.Y, p.Z);
            var down = downObstacles[i].SceneObject;
            down.LocalPosition = new Vector3(p.X + step, down.LocalPosition.Y, 0);
        }
        float left = ViewEdges.Left(Runtime), right = ViewEdges.Right(Runtime);
        if (step < 0)
        {
            if (left >= upObstacles[0].SceneObject.LocalPosition.X + RecycleMargin)
            {
                RemoveColumn(0);
                CreateColumn(upObstacles[^1].SceneObject.LocalPosition.X + offsetW, atFront: false, hints: false);
            }
        }
        else if (right <= upObstacles[^1].SceneObject.LocalPosition.X - RecycleMargin)
        {
            RemoveColumn(upObstacles.Count - 1);
            CreateColumn(upObstacles[0].SceneObject.LocalPosition.X - offsetW, atFront: true, hints: false);
        }
    }

    void RemoveColumn(int i)
    {
        Pool.Release(upObstacles[i].SceneObject);
        Pool.Release(downObstacles[i].SceneObject);
        upObstacles.RemoveAt(i);
        downObstacles.RemoveAt(i);
    }

    void CreateColumn(float x, bool atFront, bool hints)
    {
        var random = Runtime.Random;
        int a = random.Range(0, 3), b = random.Range(0, 3);
        var up = Copy(m_obstacleTemplates[a]!, x);
        var down = Copy(m_obstacleTemplates[b + 3]!, x);
        int e = random.Range(0, 2);
        up.type = e == 0 ? Obstacle.Types.right : Obstacle.Types.wrong;
        down.type = e == 0 ? Obstacle.Types.wrong : Obstacle.Types.right;
        up.SetTipsActive(hints && up.type == Obstacle.Types.right);
        down.SetTipsActive(hints && down.type == Obstacle.Types.right);
        if (atFront)
        {
            upObstacles.Insert(0, up);
            downObstacles.Insert(0, down);
        }
        else
        {
            upObstacles.Add(up);
            downObstacles.Add(down);
        }
        columnCreated?.Invoke(up, down);
    }

    Obstacle Copy(Obstacle template, float x)
    {
        var o = Pool.Take(template.SceneObject);
        o.Position = new Vector3(x, template.SceneObject.LocalPosition.Y, 0);
        o.LocalRotation = template.SceneObject.LocalRotation;
        o.Show();
        return o.GetComponent<Obstacle>()!;
    }
}
