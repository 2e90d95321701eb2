using System.Numerics;
using LaneBrawl.Engine;
using LaneBrawl.Engine.Assets;
using LaneBrawl.Engine.Physics;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Platform;
using LaneBrawl.Shell;
using LaneBrawl.TapGame;
using LaneBrawl.Platform.Overlays;

namespace LaneBrawl.TapGame;

/// <summary>
/// The side view of "Game1" under an orthographic camera: the sky over a meadow, the man at the left, and the double
/// row of obstacles (a gift and a bomb in each column) with its hidden templates and the flying copy of a bomb. The
/// play is drawn large and low in the tall view: the man stands on the meadow's edge, the lower row rolls over the
/// meadow down to the bottom of the view, and the sky takes what is left above under the HUD.
/// </summary>
public sealed class Game1World
{
    public const string ManAtlas = "sprites/man_actor";
    /// <summary>Half the view's height in world units: 20 units tall, 11.25 wide in the 9:16 view.</summary>
    public const float ViewHalfHeight = 10f;
    /// <summary>How much larger than their pictures the man and the obstacles are drawn (the rows spread with them).</summary>
    public const float PlayScale = 1.2f;
    public const float ManY = 0.7f;
    public const float UpperRowY = ManY + 2.5f * PlayScale, LowerRowY = ManY - 2.5f * PlayScale;
    public const float ManScale = 2f * PlayScale;
    /// <summary>The meadow's edge, a little under the man's feet (1.12 of his own units below his middle).</summary>
    public const float GroundY = ManY - 1.12f * ManScale - 0.25f;
    /// <summary>The camera looks down at the play: the lower row's foot stands a little above the view's bottom edge.</summary>
    public const float CameraY = LowerRowY - 1.25f * PlayScale - 1.6f + ViewHalfHeight;
    /// <summary>
    /// The man's trigger, in his own units (before his scale): as wide in the world as it always was (a unit), so that
    /// a column meets him where it did, and tall enough for both rows to pass through it.
    /// </summary>
    public static readonly Vector2 ManTrigger = new(1f / ManScale, 2.6f);
    /// <summary>An obstacle's collider, in world units, whatever the size the obstacle is drawn at.</summary>
    public static readonly Vector2 ObstacleSize = new(2f, 2f);
    public const int BackOrder = -100, ObstacleOrder = 10, ManOrder = 20, HintOrder = 30;

    Game1World(Level1 level, Camera camera) { Level = level; Camera = camera; }

    public Level1 Level { get; }
    public Camera Camera { get; }

    public static Game1World Build(SceneHandle scene)
    {
        var a = scene.Runtime.Assets;
        var camera = MainCamera(scene, a);

        var levelObject = scene.CreateObject("Level1");
        var level = levelObject.AddComponent<Level1>();
        level.m_camera = camera;

        var manObject = scene.CreateObject("Man", levelObject);
        manObject.LocalPosition = new Vector3(0, ManY, 0);
        manObject.LocalScale = new Vector3(ManScale, ManScale, 1f);
        manObject.AddComponent(new SpriteRenderer { SortingOrder = ManOrder });
        var man = new Man { m_textureAtlas = a.Texture(ManAtlas + ".png"), m_atlasJsonPath = ManAtlas + ".json", m_fps = 20, m_state = Man.States.standAnger };
        manObject.AddComponent(man);
        manObject.AddComponent(new BoxCollider2D { IsTrigger = true, Size = ManTrigger });
        level.m_man = man;

        var templates = scene.CreateObject("Templates", levelObject);
        templates.Hide();
        var fly = FlyTemplate(scene, templates, a);
        var manager = scene.CreateObject("Obstacles", levelObject).AddComponent<ObstacleManager>();
        for (int i = 0; i < 6; i++) manager.m_obstacleTemplates[i] = ObstacleTemplate(scene, templates, a, i, fly);
        level.m_obstacles = manager;
        return new Game1World(level, camera);
    }

    static Camera MainCamera(SceneHandle scene, AssetStore a)
    {
        var o = scene.CreateObject("MainCamera");
        o.LocalPosition = new Vector3(0, CameraY, -10f);
        var camera = new Camera
        {
            Orthographic = true,
            OrthographicSize = ViewHalfHeight,
            Near = 0.3f,
            Far = 100f,
            BackgroundColor = Color.FromHex(0x3E5C86),
            IsMain = true,
        };
        o.AddComponent(camera);
        // The sky picture stands on the meadow's edge and reaches up to the HUD; its top colour is the camera's, above it.
        var sky = a.Sprite("images/sky.png", 0.5f, 0f);
        var skyObject = scene.CreateObject("Sky", o);
        skyObject.LocalPosition = new Vector3(0, GroundY - 0.6f - CameraY, 50f);
        skyObject.LocalScale = new Vector3(1.75f, 1.75f, 1f);
        skyObject.AddComponent(new SpriteRenderer { Sprite = sky, SortingOrder = BackOrder });
        // The meadow from its edge down past the view's bottom: a lighter rim of grass, then mown stripes that widen and
        // darken towards the viewer.
        Band(scene, o, "Meadow", GroundY - 8f, GroundY, Color.FromHex(0x5E8A3E), 49f, BackOrder + 1);
        Band(scene, o, "MeadowRim", GroundY - 0.3f, GroundY, Color.FromHex(0x8DBB5A), 48f, BackOrder + 2);
        float top = GroundY - 0.3f, width = 0.45f;
        for (int i = 0; i < 5; i++, top -= width, width *= 1.35f)
        {
            var shade = i % 2 == 0 ? Color.FromHex(0x77A84E) : Color.FromHex(0x6A9A45);
            Band(scene, o, "MeadowStripe" + i, top - width, top, shade, 48f, BackOrder + 2);
        }
        return camera;
    }

    /// <summary>A flat band across the view (under the camera, at depth <paramref name="z"/>) from <paramref name="bottom"/> to <paramref name="top"/>, world y.</summary>
    static void Band(SceneHandle scene, SceneObject camera, string name, float bottom, float top, Color color, float z, int order)
    {
        // A 4-pixel white square is 0.04 units: scaled to the view's width with some to spare.
        var band = scene.CreateObject(name, camera);
        band.LocalPosition = new Vector3(0, (bottom + top) / 2 - CameraY, z);
        band.LocalScale = new Vector3(350f, (top - bottom) / 0.04f, 1f);
        band.AddComponent(new SpriteRenderer { Sprite = Overlay.White, Color = color, SortingOrder = order });
    }

    /// <summary>The bomb sent flying by the man.</summary>
    static SceneObject FlyTemplate(SceneHandle scene, SceneObject templates, AssetStore a)
    {
        var o = scene.CreateObject("FlyingBomb", templates);
        o.LocalScale = new Vector3(PlayScale, PlayScale, 1f);
        o.AddComponent(new SpriteRenderer { Sprite = a.Sprite("ui/tap_wrong.png"), SortingOrder = HintOrder });
        o.AddComponent<ObstacleFly>();
        return o;
    }

    /// <summary>
    /// Obstacle variant <paramref name="n"/> (0-2 upper row, 3-5 lower): the gift with the coin it turns into, and the
    /// bomb that hits the man, or bursts when picked.
    /// </summary>
    static Obstacle ObstacleTemplate(SceneHandle scene, SceneObject templates, AssetStore a, int n, SceneObject fly)
    {
        var o = scene.CreateObject("Obstacle" + n, templates);
        o.LocalPosition = new Vector3(0, n < 3 ? UpperRowY : LowerRowY, 0);
        o.LocalScale = new Vector3(PlayScale, PlayScale, 1f);
        float size = 1f + 0.08f * (n % 3 - 1); // three sizes per row
        var gift = scene.CreateObject("Right", o);
        gift.LocalScale = new Vector3(size, size, 1f);
        var giftInit = Sprite(scene, gift, "GiftBox", a.Sprite("ui/tap_right.png"), Vector3.Zero, 1f, ObstacleOrder);
        var coin = Sprite(scene, gift, "Coin", a.Sprite("ui/coin.png"), new Vector3(0, 0.4f, 0), 1.6f, ObstacleOrder);
        var glow = Sprite(scene, gift, "Glow", a.Sprite("images/glow.png"), Vector3.Zero, 0.9f, ObstacleOrder - 1);
        glow.GetComponent<SpriteRenderer>()!.Color = new Color(1f, 0.9f, 0.5f, 0.8f);

        var bombHolder = scene.CreateObject("Wrong", o);
        var bomb = Sprite(scene, bombHolder, Man.HitName + "_" + n, a.Sprite("ui/tap_wrong.png"), Vector3.Zero, size, ObstacleOrder);
        bomb.AddComponent(new BoxCollider2D { Size = ObstacleSize / (size * PlayScale) });
        bomb.AddComponent(new ObstacleSprite { m_flyTemplate = fly });
        var burst = Sprite(scene, bombHolder, "Burst", a.Sprite("images/glow.png"), Vector3.Zero, 1.1f, ObstacleOrder + 1);
        burst.GetComponent<SpriteRenderer>()!.Color = new Color(1f, 0.35f, 0.2f, 0.95f);
        var burnt = Sprite(scene, burst, "Burnt", a.Sprite("ui/tap_wrong.png"), Vector3.Zero, size / 1.1f, ObstacleOrder + 2);
        burnt.GetComponent<SpriteRenderer>()!.Color = new Color(1f, 0.55f, 0.45f, 1f);

        var hand = Sprite(scene, o, "HandTips", a.Sprite("ui/tap_hand.png"), new Vector3(0.7f, -0.9f, 0), 1f, HintOrder);
        var clips = App.instance?.m_audioList;
        var obstacle = new Obstacle
        {
            m_rightObj = gift,
            m_rightInitStateObjs = new SceneObject?[] { giftInit },
            m_rightAnimStateObjs = new SceneObject?[] { coin, glow },
            m_wrongObj = bombHolder,
            m_wrongInitStateObjs = new SceneObject?[] { bomb },
            m_wrongAnimStateObjs = new SceneObject?[] { burst },
            m_handTips = hand,
            m_wrongSound = clips?.m_failSound,
        };
        coin.Hide();
        glow.Hide();
        burst.Hide();
        o.AddComponent(obstacle);
        return obstacle;
    }

    static SceneObject Sprite(SceneHandle scene, SceneObject parent, string name, Sprite? sprite, Vector3 at, float scale, int order)
    {
        var o = scene.CreateObject(name, parent);
        o.LocalPosition = at;
        o.LocalScale = new Vector3(scale, scale, 1f);
        o.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = order });
        return o;
    }
}
