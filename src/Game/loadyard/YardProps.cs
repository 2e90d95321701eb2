using System.Numerics;
using LaneBrawl.Engine.Physics;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;
namespace LaneBrawl.LoadYard;

/// <summary>Makes the yard's props (crates, barrels, sacks, dumbbells) and its balls, drawn from the generated art.</summary>
public static class YardProps
{
    /// <summary>Physics layer of what the pointer drags.</summary>
    public const int PROP_LAYER = 3;
    /// <summary>Physics layer of the balls, which a tap knocks away.</summary>
    public const int BALL_LAYER = 4;
    public const float BALL_RADIUS = 0.3f;
    const float DumbbellScale = 0.8f;

    static readonly string[] Kinds = { "crate", "barrel", "sack", "dumbbell" };

    public static readonly string[] AssetPaths =
    {
        "images/crate.png", "images/barrel.png", "images/sack.png", "images/dumbbell_bar.png", "images/dumbbell_plate.png",
        "images/yard_ball.png",
    };

    /// <summary>The kind of the <paramref name="index"/>th prop of a load: a dumbbell every other one.</summary>
    public static string KindOf(int index, int pick) => index % 2 == 1 ? "dumbbell" : Kinds[pick % 3];

    public static DragDrop Make(SceneObject parent, YardSounds? sounds, string kind, Vector3 at, float dumbbellMass)
    {
        var rt = parent.Runtime;
        var o = rt.CreateObject(kind, parent);
        o.Position = at;
        o.Layer = PROP_LAYER;
        Vector2 size;
        float mass;
        switch (kind)
        {
            case "barrel": size = new Vector2(0.85f, 1.05f); mass = 3f; break;
            case "sack": size = new Vector2(1.05f, 0.75f); mass = 1.5f; break;
            case "dumbbell":
            {
                var bell = new Dumbbell { m_mass = dumbbellMass };
                float s = dumbbellMass * 0.03f + Dumbbell.SCALE;
                size = new Vector2(1.4f, 1.2f * s) * DumbbellScale;
                mass = BodyMass(bell.m_mass);
                o.LocalScale = new Vector3(DumbbellScale, DumbbellScale, 1);
                Draw(o, "images/dumbbell_bar.png", 1);
                var plates = new SceneObject?[2];
                for (int i = 0; i < 2; i++)
                {
                    var plate = rt.CreateObject("plate" + i, o);
                    plate.LocalPosition = new Vector3(i == 0 ? -0.52f : 0.52f, 0, 0);
                    Draw(plate, "images/dumbbell_plate.png", 2);
                    plates[i] = plate;
                }
                bell.m_ironSheets = plates;
                o.AddComponent(bell);
                break;
            }
            default: size = new Vector2(0.95f, 0.95f); mass = 2f; break;
        }
        if (kind != "dumbbell") Draw(o, $"images/{kind}.png", 1);
        var scale = o.LocalScale;
        o.AddComponent(new Body3D { Mass = mass, FreezeRotation = true, FreezePositionZ = true, LinearDamping = 0.2f });
        o.AddComponent(new BoxCollider3D { Size = new Vector3(size.X / scale.X, size.Y / scale.Y, 0.9f), Friction = 0.7f });
        o.AddComponent(new YardProp { kind = kind, halfSize = size / 2f });
        return (DragDrop)o.AddComponent(new YardDrag { m_pull = 8f, sounds = sounds });
    }

    /// <summary>
    /// What a dumbbell weighs in the simulation: heavier with its mass, from 2.1 at 1 to 4 at 20, so that it is never
    /// more than a few times a sack (1.5). The solver trembles under a larger ratio, and a stack of a heavy dumbbell
    /// on a sack never came to rest.
    /// </summary>
    public static float BodyMass(float dumbbellMass) => 2f + 0.1f * dumbbellMass;

    public static Basketball Ball(SceneObject parent, Vector3 at)
    {
        var o = parent.Runtime.CreateObject("ball", parent);
        o.Position = at;
        o.Layer = BALL_LAYER;
        Draw(o, "images/yard_ball.png", 5);
        o.AddComponent(new Body2D { Mass = 1f });
        o.AddComponent(new CircleCollider2D { Radius = BALL_RADIUS });
        return (Basketball)o.AddComponent(new Basketball());
    }

    static void Draw(SceneObject o, string path, int order)
    {
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = o.Runtime.Assets.Sprite(path);
        r.SortingOrder = order;
    }
}
