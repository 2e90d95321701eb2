using System.Numerics;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Shell;

namespace LaneBrawl.Screens;

/// <summary>
/// Marks a card of the title's list of games: its game number and whether that game can be started. A card that
/// cannot be started answers a tap with a shake and the warning sound, and tells the title (<see cref="Shaken"/>), which
/// says why under the list.
/// </summary>
public sealed class TitleGameCard : Component, IFrameStep
{
    public const float ShakeSeconds = 0.45f, ShakeAmplitude = 30f;

    public int gameIndex;
    /// <summary>False for a card that stands for a game still to come.</summary>
    public bool playable;

    float shakeLeft;

    /// <summary>Raised by every shake (a tap or Enter on a card still to come).</summary>
    public event Action? Shaken;

    public bool IsShaking => shakeLeft > 0;

    /// <summary>The locked card's answer to a tap or to Enter.</summary>
    public void Shake()
    {
        if (shakeLeft <= 0 && App.instance is { } app) app.audioManager?.PlayEffect(app.audioList?.warnSound, (SceneObject?)null);
        shakeLeft = ShakeSeconds;
        Shaken?.Invoke();
    }

    public void OnFrame()
    {
        if (shakeLeft <= 0) return;
        shakeLeft = MathF.Max(0, shakeLeft - Runtime.Time.UnscaledDeltaTime);
        float t = 1f - shakeLeft / ShakeSeconds;
        float x = shakeLeft > 0 ? ShakeAmplitude * (1f - t) * MathF.Sin(t * MathF.PI * 6f) : 0f;
        var p = SceneObject.LocalPosition;
        SceneObject.LocalPosition = new Vector3(x, p.Y, p.Z);
    }

    protected override void OnHidden()
    {
        shakeLeft = 0;
        var p = SceneObject.LocalPosition;
        SceneObject.LocalPosition = new Vector3(0, p.Y, p.Z);
    }
}
