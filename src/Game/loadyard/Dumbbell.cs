using System.Numerics;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.LoadYard;

/// <summary>A dumbbell whose plates grow with its mass: 0.33 at a mass of 1, 0.9 at 20.</summary>
public sealed class Dumbbell : Component
{
    public const float SCALE = 0.3f;

    /// <summary>The plates; a dumbbell may have none, and a plate may be missing.</summary>
    public SceneObject?[]? m_ironSheets;
    public float m_mass = 1f;

    public float mass
    {
        get => m_mass;
        set
        {
            m_mass = AtLeastOne(value);
            Resize();
        }
    }

    /// <summary>The plates' scale for the current mass.</summary>
    public float PlateScale => m_mass * 0.03f + SCALE;

    protected override void OnFirstFrame()
    {
        m_mass = AtLeastOne(m_mass);
        Resize();
    }

    static float AtLeastOne(float value) => float.IsFinite(value) ? MathF.Max(value, 1f) : 1f;

    void Resize()
    {
        if (m_ironSheets == null) return;
        float s = PlateScale;
        foreach (var sheet in m_ironSheets)
            if (sheet is { IsAlive: true }) sheet.LocalScale = new Vector3(s, s, 0);
    }
}
