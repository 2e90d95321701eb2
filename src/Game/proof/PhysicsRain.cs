/*
 * Feeds the physics test bench: a countdown run each frame drops one body into the 2D bin and one
 * into the 3D pit, both drawn through PhysicsScene.Box. The two counters choose each body's name,
 * shape and colour, and end the rain at 40 a side. While Scene is null, nothing falls.
 */
using System.Numerics;
using LaneBrawl.Engine.Physics;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Proof;

/// <summary>Drops a 2D and a 3D body every few tenths of a second until each side holds its share.</summary>
public sealed class PhysicsRain : Component, IFrameStep
{
    const int PerSide = 40;
    const float Every = 0.2f;

    public SceneHandle? Scene;
    float wait;
    int dropped2D, dropped3D;

    static readonly Color[] Colors =
    {
        Color.FromHex(0xF29D38), Color.FromHex(0x4FC3A1), Color.FromHex(0xE85D75), Color.FromHex(0x6C8CFF), Color.FromHex(0xF5D547),
    };

    public void OnFrame()
    {
        if (Scene == null || (dropped2D >= PerSide && dropped3D >= PerSide)) return;
        wait -= Runtime.Time.DeltaTime;
        if (wait > 0) return;
        // Added, not assigned, so the overshoot carries over and the average pace holds: -0.03
        // becomes 0.17. After a long frame it may stay negative, and a pair then falls every frame
        // until it catches up.
        wait += Every;
        var random = Runtime.Random;
        if (dropped2D < PerSide)
        {
            bool round = dropped2D % 2 == 1;
            float size = 0.35f + random.Range(0f, 0.3f);
            var o = PhysicsScene.Box(Scene, $"body2D {dropped2D}", new Vector3(random.Range(-4f, -0.6f), 9.5f, 0),
                new Vector2(size), Colors[dropped2D % Colors.Length], round);
            o.LocalEulerAngles = new Vector3(0, 0, random.Range(0f, 90f));
            // Mass follows the area: size 0.5 gives 1.
            o.AddComponent(new Body2D { Mass = size * size * 4f });
            if (round) o.AddComponent(new CircleCollider2D { Restitution = 0.35f });
            else o.AddComponent(new BoxCollider2D());
            dropped2D++;
        }
        if (dropped3D < PerSide)
        {
            bool round = dropped3D % 3 == 0;
            float size = 0.4f + random.Range(0f, 0.3f);
            // Even the largest body, 0.7 across, starts between the pit's walls: x from 0.35 to
            // 4.25, z within 1.35 of the middle.
            var o = PhysicsScene.Box(Scene, $"body3D {dropped3D}", new Vector3(random.Range(0.7f, 3.9f), 9.5f, random.Range(-1f, 1f)),
                new Vector2(size), Colors[(dropped3D + 2) % Colors.Length], round, depth: size);
            // Drawn as flat sprites, so they slide and stack without turning.
            o.AddComponent(new Body3D { FreezeRotation = true });
            if (round) o.AddComponent(new SphereCollider3D { Restitution = 0.3f });
            else o.AddComponent(new BoxCollider3D());
            dropped3D++;
        }
    }
}
