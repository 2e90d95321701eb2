using System.Numerics;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.JumpRun;

/// <summary>
/// An endless row of run obstacles with random gaps: obstacles pushed out of the view at one end go and a new one is
/// laid at the other, at most one per step. One that goes waits hidden in the manager's pool, and a later one renews it
/// instead of copying the template again.
/// </summary>
public sealed class RunObstacleManager : Component
{
    public const float minW = 15f;
    public const float maxW = 35f;
    /// <summary>How far past a view edge an obstacle goes before it is recycled.</summary>
    public const float RecycleMargin = 5f;
    public const int InitialCount = 5;

    public RunObstacle? m_runObstacleTemplate;
    [NotCopied] List<RunObstacle> m_obstacles = new();
    /// <summary>Called with each obstacle the row lays (the level script counts and watches them).</summary>
    [NotCopied] public Action<RunObstacle>? obstacleCreated;

    [NotCopied] CopyPool? pool;
    CopyPool Pool => pool ??= new CopyPool(SceneObject);

    /// <summary>The live obstacles, left to right.</summary>
    public IReadOnlyList<RunObstacle> obstacles => m_obstacles;

    protected override void OnFirstFrame()
    {
        m_obstacles = new List<RunObstacle>();
        if (m_runObstacleTemplate == null)
        {
            Runtime.Log.Warn("RunObstacleManager: no obstacle template; the row stays empty");
            return;
        }
        float x = ViewSpan.Left(Runtime);
        for (int i = 0; i < InitialCount; i++)
        {
            x += Runtime.Random.Range(minW, maxW);
            CreateObstacle(x, front: false);
        }
    }

    public void Move(float speed)
    {
        float step = speed * Runtime.Time.DeltaTime;
        for (int i = 0; i < m_obstacles.Count; i++)
        {
            var o = m_obstacles[i];
            var p = o.SceneObject.Position;
            o.SceneObject.Position = new Vector3(p.X + step, p.Y, 0);
        }
        float left = ViewSpan.Left(Runtime), right = ViewSpan.Right(Runtime);
        float gap = Runtime.Random.Range(minW, maxW);
        // A row without obstacles (no template) has nothing to recycle.
        if (m_obstacles.Count == 0) return;
        if (step < 0)
        {
            if (left >= X(m_obstacles[0]) + RecycleMargin)
            {
                Remove(0);
                float at = m_obstacles.Count > 0 ? X(m_obstacles[^1]) + gap : left + gap;
                CreateObstacle(at, front: false);
            }
        }
        else if (right <= X(m_obstacles[^1]) - RecycleMargin)
        {
            Remove(m_obstacles.Count - 1);
            float at = m_obstacles.Count > 0 ? X(m_obstacles[0]) - gap : right - gap;
            CreateObstacle(at, front: true);
        }
    }

    static float X(RunObstacle o) => o.SceneObject.Position.X;

    void Remove(int i)
    {
        Pool.Release(m_obstacles[i].SceneObject);
        m_obstacles.RemoveAt(i);
    }

    void CreateObstacle(float x, bool front)
    {
        var template = m_runObstacleTemplate!;
        var copy = Pool.Take(template);
        copy.SceneObject.Position = new Vector3(x, template.SceneObject.Position.Y, 0);
        copy.SceneObject.LocalRotation = template.SceneObject.LocalRotation;
        copy.SceneObject.Show();
        if (front) m_obstacles.Insert(0, copy);
        else m_obstacles.Add(copy);
        obstacleCreated?.Invoke(copy);
    }
}
