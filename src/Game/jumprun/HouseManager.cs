using System.Numerics;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.JumpRun;

/// <summary>
/// An endless background row of houses standing edge to edge: a house that leaves the view at one end is moved to
/// the other, at most one per step. Widths come from the sprites' world bounds, so the manager and its parent carry
/// no offset, rotation or scale and every house sprite has its pivot at its centre.
/// </summary>
public sealed class HouseManager : Component
{
    public List<SpriteRenderer?> m_houses = new();

    protected override void OnFirstFrame()
    {
        // A house without a drawn sprite has no width to stand by: it is left out of the row.
        int dropped = m_houses.RemoveAll(h => h == null || !h.IsAlive || h.Sprite == null);
        if (dropped > 0) Runtime.Log.Warn($"HouseManager: {dropped} house(s) without a sprite left out of the row");
        float cursor = ViewSpan.Left(Runtime);
        foreach (var h in m_houses)
        {
            float w = Width(h!);
            var p = h!.SceneObject.LocalPosition;
            h.SceneObject.LocalPosition = new Vector3(cursor + w / 2, p.Y, 0);
            cursor += w;
        }
    }

    public void Move(float speed)
    {
        if (m_houses.Count == 0) return;
        float step = speed * Runtime.Time.DeltaTime;
        for (int i = 0; i < m_houses.Count; i++)
        {
            var h = m_houses[i];
            var p = h!.SceneObject.LocalPosition;
            h.SceneObject.LocalPosition = new Vector3(p.X + step, p.Y, 0);
        }
        float left = ViewSpan.Left(Runtime), right = ViewSpan.Right(Runtime);
        if (step < 0)
        {
            var first = m_houses[0]!;
            float hF = Width(first) / 2;
            if (left >= first.SceneObject.LocalPosition.X + hF)
            {
                var last = m_houses[^1]!;
                float at = Centre(last) + Width(last) / 2 + hF;
                m_houses.RemoveAt(0);
                m_houses.Add(first);
                SetX(first, at);
            }
        }
        else
        {
            var back = m_houses[^1]!;
            float hB = Width(back) / 2;
            if (right <= back.SceneObject.LocalPosition.X - hB)
            {
                var front = m_houses[0]!;
                float at = Centre(front) - Width(front) / 2 - hB;
                m_houses.RemoveAt(m_houses.Count - 1);
                m_houses.Insert(0, back);
                SetX(back, at);
            }
        }
    }

    static float Width(SpriteRenderer h)
    {
        var (min, max) = h.Bounds;
        return max.X - min.X;
    }

    static float Centre(SpriteRenderer h)
    {
        var (min, max) = h.Bounds;
        return (min.X + max.X) / 2;
    }

    static void SetX(SpriteRenderer h, float x)
    {
        var p = h.SceneObject.LocalPosition;
        h.SceneObject.LocalPosition = new Vector3(x, p.Y, 0);
    }
}
