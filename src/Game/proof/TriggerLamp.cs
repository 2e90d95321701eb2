using LaneBrawl.Engine.Physics;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Proof;

/// <summary>Brightens its sprite while bodies lie in its trigger: a count of begins minus ends.</summary>
public sealed class TriggerLamp : Component, IContactHandler
{
    int inside;

    public int Inside => inside;

    public void OnContactBegin(in Contact contact) { inside++; Show(); }
    public void OnContactEnd(in Contact contact) { inside = Math.Max(0, inside - 1); Show(); }

    void Show()
    {
        if (GetComponent<SpriteRenderer>() is { } r) r.Color = r.Color.WithAlpha(inside > 0 ? 0.6f : 0.25f);
    }
}
