using System.Numerics;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.JumpRun;

/// <summary>
/// A row of marks painted on the street (the centre line's dashes, the pavement's joints) that scroll with it: a mark
/// that leaves the view on one side comes back on the other, one spacing after the last, so the row never ends.
/// </summary>
public sealed class StreetMarks : Component
{
    /// <summary>The marks, left to right from the view's left edge when the row starts.</summary>
    public List<SceneObject> m_marks = new();
    /// <summary>World x from one mark to the next.</summary>
    public float spacing = 2f;

    protected override void OnFirstFrame()
    {
        float x = ViewSpan.Left(Runtime);
        foreach (var m in m_marks)
        {
            SetX(m, x);
            x += spacing;
        }
    }

    public void Move(float speed)
    {
        if (m_marks.Count == 0) return;
        float step = speed * Runtime.Time.DeltaTime;
        float left = ViewSpan.Left(Runtime), right = ViewSpan.Right(Runtime);
        float length = spacing * m_marks.Count;
        for (int i = 0; i < m_marks.Count; i++)
        {
            var m = m_marks[i];
            float x = m.LocalPosition.X + step;
            if (step < 0 && x < left - spacing) x += length;
            else if (step > 0 && x > right + spacing) x -= length;
            SetX(m, x);
        }
    }

    static void SetX(SceneObject o, float x)
    {
        var p = o.LocalPosition;
        o.LocalPosition = new Vector3(x, p.Y, p.Z);
    }
}
