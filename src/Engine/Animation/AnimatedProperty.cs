namespace LaneBrawl.Engine.Animation;

/// <summary>What a keyframe track drives on its target object.</summary>
public enum AnimatedProperty
{
    PositionX, PositionY, PositionZ,
    ScaleX, ScaleY, ScaleZ,
    /// <summary>Rotation about z, degrees.</summary>
    RotationZ,
    ColorR, ColorG, ColorB,
    /// <summary>Alpha of the object's sprite renderer or interface graphic.</summary>
    Alpha,
    /// <summary>Shown when the value is 0.5 or more.</summary>
    Shown,
}
