using System.Numerics;
using LaneBrawl.Engine;
using LaneBrawl.Engine.Animation;
using LaneBrawl.Engine.Assets;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;
using LaneBrawl.Runner;
using LaneBrawl.Shell;
using LaneBrawl.Context;

namespace LaneBrawl.Runner;

/// <summary>
/// Fills the two cut-in groups of "Game0". Each group is a small stage of its own, far to the side of the road on a
/// layer of its own: a camera that draws only that layer over the (hidden) level with the group's burst as backdrop,
/// the actor who walks up to z = 0 with his aura and skill ball, and a canvas with the four captions.
/// </summary>
public static class Game0Skills
{
    /// <summary>Render layers of the two stages.</summary>
    public static readonly int[] Layers = { 8, 9 };
    /// <summary>Draws after the level camera.</summary>
    public const float CameraDepth = 10f;
    /// <summary>Where the actor starts: 1.25 s of walking at 4 units per second.</summary>
    public const float ActorStartZ = 5f;
    /// <summary>Length of one caption's animation; it is frozen at nine tenths of it.</summary>
    public const float CaptionLength = 1f;
    /// <summary>Above the HUD.</summary>
    public const int CaptionSortOrder = 20;

    // Far to the side of the road, so that no other camera has either stage in view.
    static readonly float[] stageX = { -1000f, -2000f };
    // The actor at his mark fills the middle of the view from a third of the way down; his frames end at the shins,
    // which stand in a mist of light.
    const float CameraDistance = 8.4f, CameraHeight = 0.8f, CameraFieldOfView = 60f;
    const int AuraOrder = 5, ActorOrder = 10, MistOrder = 15, BallOrder = 20;

    static readonly (int fps, Vector3 ball, float ballScale)[] actors =
    {
        (6, new Vector3(-0.51f, 0.1f, -0.05f), 0.6f),   // hands round the ball, frames 2 and 3
        (5, new Vector3(0f, 0.12f, -0.05f), 0.45f),     // the heart held at the chest, frame 5
    };

    /// <summary>Caption pieces by canvas position of their centre (from the canvas centre) and the side they slide in from.</summary>
    static readonly (Vector2 at, float from)[] captionLayout =
    {
        // Above the head, clear of the score and rage bar; below the hands, clear of the ball.
        (new Vector2(-235, 520), -1f), (new Vector2(290, 330), 1f),
        (new Vector2(-250, -470), -1f), (new Vector2(250, -680), 1f),
    };
    const float CaptionScale = 0.72f;

    /// <summary>What the stages show, for the scene's background load: the captions only in the language on show.</summary>
    public static readonly string[] AssetPaths = Enumerable.Range(0, 2).SelectMany(n => new[]
        {
            $"images/cutin_bg_{n}.png", $"images/aura_{n}.png", $"images/skill{n}_ball.png",
            $"sprites/skill{n}_actor.png", $"sprites/skill{n}_actor.json",
        }.Concat(Enumerable.Range(0, 4).Select(i => $"images/caption_s{n}_{i}_{LanguageAssets.Language}.png")))
        .ToArray();

    /// <summary>The actors' sheets: cut into frames when a skill first shows.</summary>
    static readonly string[] ActorSheets = { "sprites/skill0_actor.png", "sprites/skill1_actor.png" };

    /// <summary>
    /// Where sheets live on as files until cut (a window), the actors' sheets wait in their files: a run that never fills
    /// the rage bar never needs their 9 MB of pixels. <see cref="ReadActorSheetsBack"/> brings them back before a skill can start.
    /// </summary>
    static void ActorSheetsWaitInFiles(AssetStore assets)
    {
        if (!assets.PutsSheetsAway) return;
        foreach (var path in ActorSheets) assets.Texture(path)?.PutPixelsAway();
    }

    /// <summary>Reads the actors' sheets back from their files on a worker, so that a skill's first showing cuts without waiting for them.</summary>
    public static void ReadActorSheetsBack(AssetStore assets)
    {
        if (!assets.PutsSheetsAway) return;
        foreach (var path in ActorSheets)
            if (assets.Texture(path) is { PixelsAway: true } sheet)
                Task.Run(() => sheet.EnsurePixels()); // a cut that comes first reads them itself, under the same lock
    }

    public static void Build(SceneHandle scene, Level0 level)
    {
        ActorSheetsWaitInFiles(scene.Runtime.Assets);
        // The level camera keeps to the road: the stages are drawn by their own cameras only.
        if (level.m_mainCamera?.GetComponent<Camera>() is { } roadCamera)
            foreach (int layer in Layers) roadCamera.CullingMask &= ~(1 << layer);
        var groups = new[] { level.m_skill0, level.m_skill1 };
        var all = groups.Where(g => g != null).Select(g => g!).ToArray();
        for (int n = 0; n < groups.Length; n++)
            if (groups[n] is { } group) Fill(scene, group, n, level.SceneObject, all);
    }

    static void Fill(SceneHandle scene, SceneObject group, int n, SceneObject levelObject, SceneObject[] groups)
    {
        var a = scene.Runtime.Assets;
        int layer = Layers[n];
        group.LocalPosition = new Vector3(stageX[n], 0, 0);

        var cameraObject = scene.CreateObject("CutInCamera", group);
        cameraObject.LocalPosition = new Vector3(0, CameraHeight, -CameraDistance);
        cameraObject.AddComponent(new Camera
        {
            FieldOfView = CameraFieldOfView,
            Depth = CameraDepth,
            CullingMask = 1 << layer,
            Clear = CameraClear.Color,
            BackgroundColor = n == 0 ? Color.FromHex(0xE8751A) : Color.FromHex(0xC8407A),
            Backdrop = a.Sprite($"images/cutin_bg_{n}.png"),
        });

        // The actor first: his showing hides the captions before their sequence could begin.
        var actorObject = scene.CreateObject("Actor", group);
        actorObject.Layer = layer;
        actorObject.LocalPosition = new Vector3(0, 0, ActorStartZ);
        actorObject.AddComponent(new SpriteRenderer { SortingOrder = ActorOrder });

        var aura = Aura(scene, actorObject, a, n, layer);
        var mist = scene.CreateObject("Mist", actorObject);
        mist.Layer = layer;
        mist.LocalPosition = new Vector3(0, -2.35f, -0.1f);
        mist.LocalScale = new Vector3(2.6f, 2.4f, 1f);
        mist.AddComponent(new SpriteRenderer
        {
            Sprite = Mist, SortingOrder = MistOrder,
            Color = n == 0 ? new Color(1f, 0.93f, 0.62f) : new Color(1f, 0.86f, 0.94f),
        });
        var (fps, ballAt, ballScale) = actors[n];
        var ball = scene.CreateObject("SkillBall", actorObject);
        ball.Layer = layer;
        ball.LocalPosition = ballAt;
        ball.LocalScale = new Vector3(ballScale, ballScale, 1f);
        ball.AddComponent(new SpriteRenderer { Sprite = a.Sprite($"images/skill{n}_ball.png"), SortingOrder = BallOrder });
        ball.Hide();

        var captions = Captions(scene, group, a, n, levelObject, groups);

        actorObject.AddComponent(new Level0SkillPlayer
        {
            m_textureAtlas = a.Texture($"sprites/skill{n}_actor.png"),
            m_atlasJsonPath = $"sprites/skill{n}_actor.json",
            m_fps = fps,
            m_skillType = n == 0 ? Level0SkillPlayer.SkillType.skill0 : Level0SkillPlayer.SkillType.skill1,
            m_effects = aura,
            m_skillBall = ball,
            m_textAnim = captions,
        });
    }

    static Sprite? mist;

    /// <summary>A soft white ellipse, solid in its middle, tinted per stage.</summary>
    static Sprite Mist
    {
        get
        {
            if (mist != null && !mist.Texture.IsDestroyed) return mist;
            const int w = 256, h = 96;
            var t = new Texture(w, h, "cutin_mist");
            for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float dx = (x + 0.5f) / w * 2f - 1f, dy = (y + 0.5f) / h * 2f - 1f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float f = Math.Clamp((1f - d) / 0.55f, 0f, 1f);
                byte alpha = (byte)(f * f * (3f - 2f * f) * 255f);
                t.SetPixel(x, y, new Color32(255, 255, 255, alpha));
            }
            t.Apply();
            return mist = Sprite.Whole(t);
        }
    }

    /// <summary>The transformation's glow behind the actor: a wide burst turning slowly and a tighter one pulsing.</summary>
    static SceneObject[] Aura(SceneHandle scene, SceneObject actor, AssetStore a, int n, int layer)
    {
        var sprite = a.Sprite($"images/aura_{n}.png");
        float turn = n == 0 ? 40f : -25f;

        var wide = scene.CreateObject("AuraWide", actor);
        wide.Layer = layer;
        wide.LocalPosition = new Vector3(0, 0.2f, 0.1f);
        wide.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = AuraOrder - 1, Color = new Color(1f, 1f, 1f, 0.75f) });
        const float spin = 8f;
        wide.AddComponent(new Animator
        {
            Clip = new AnimationClip($"aura{n}_wide", spin, loop: true)
                .Track("", AnimatedProperty.RotationZ, new Keyframe(0, 0), new Keyframe(spin, turn * spin))
                .Track("", AnimatedProperty.ScaleX, new Keyframe(0, 0.4f), new Keyframe(0.25f, 1.7f), new Keyframe(spin, 1.7f))
                .Track("", AnimatedProperty.ScaleY, new Keyframe(0, 0.4f), new Keyframe(0.25f, 1.7f), new Keyframe(spin, 1.7f)),
        });
        wide.Hide();

        var tight = scene.CreateObject("AuraTight", actor);
        tight.Layer = layer;
        tight.LocalPosition = new Vector3(0, 0.1f, 0.05f);
        tight.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = AuraOrder });
        const float beat = 0.4f;
        var pulse = new[] { new Keyframe(0, 1.05f), new Keyframe(beat * 0.5f, 1.2f), new Keyframe(beat, 1.05f) };
        tight.AddComponent(new Animator
        {
            Clip = new AnimationClip($"aura{n}_tight", beat, loop: true)
                .Track("", AnimatedProperty.ScaleX, pulse)
                .Track("", AnimatedProperty.ScaleY, pulse)
                .Track("", AnimatedProperty.Alpha, new Keyframe(0, 0.95f), new Keyframe(beat * 0.5f, 0.7f), new Keyframe(beat, 0.95f)),
        });
        tight.Hide();
        return new[] { wide, tight };
    }

    /// <summary>The caption object: a canvas with the four pieces in the player's language, each with its entrance.</summary>
    static SceneObject Captions(SceneHandle scene, SceneObject group, AssetStore a, int n, SceneObject levelObject, SceneObject[] groups)
    {
        var canvasObject = scene.CreateObject("Captions", group);
        canvasObject.AddComponent(new Canvas { SortOrder = CaptionSortOrder });
        var anims = new Animator[captionLayout.Length];
        for (int i = 0; i < captionLayout.Length; i++)
        {
            var piece = scene.CreateObject("Caption" + i, canvasObject);
            var sprite = a.Sprite(App.GetStrWithLange($"images/caption_s{n}_{i}_zh.png", $"images/caption_s{n}_{i}_en.png"));
            var size = sprite != null ? new Vector2(sprite.Rect.Width, sprite.Rect.Height) * CaptionScale : new Vector2(500, 280);
            var (at, from) = captionLayout[i];
            // A wide piece moves in from the edge rather than run off the screen.
            float reach = Canvas.DefaultWidth / 2f - 20f - size.X / 2f;
            at.X = Math.Clamp(at.X, -MathF.Max(reach, 0f), MathF.Max(reach, 0f));
            UIRect.Of(piece).Place(new Vector2(0.5f, 0.5f), at, size);
            piece.AddComponent(new UIImage { Sprite = sprite, RaycastTarget = false });
            anims[i] = (Animator)piece.AddComponent(new Animator { Clip = CaptionClip($"caption{n}_{i}", from, i) });
        }
        canvasObject.AddComponent(new TextAnimation { m_level0 = levelObject, m_level0Skills = groups, m_anims = anims });
        canvasObject.Hide();
        return canvasObject;
    }

    /// <summary>
    /// One caption's entrance: it slides in from its side while it pops (overshooting its size twice), then shakes and
    /// settles. Everything is at rest well before nine tenths, where the sequence freezes it.
    /// </summary>
    public static AnimationClip CaptionClip(string name, float fromSide, int index)
    {
        float L = CaptionLength;
        var pop = new[]
        {
            new Keyframe(0, 0.3f), new Keyframe(0.14f * L, 1.4f), new Keyframe(0.24f * L, 0.85f),
            new Keyframe(0.33f * L, 1.1f), new Keyframe(0.42f * L, 1f),
        };
        // Alternate pieces shake the other way first, so neighbours do not move in step.
        float k = index % 2 == 0 ? 1f : -1f;
        return new AnimationClip(name, L)
            .Track("", AnimatedProperty.ScaleX, pop)
            .Track("", AnimatedProperty.ScaleY, pop)
            .Track("", AnimatedProperty.PositionX, new Keyframe(0, fromSide * 760f), new Keyframe(0.14f * L, fromSide * -30f),
                new Keyframe(0.22f * L, 0f))
            .Track("", AnimatedProperty.RotationZ, new Keyframe(0, fromSide * -25f), new Keyframe(0.14f * L, 0f),
                new Keyframe(0.42f * L, 0f), new Keyframe(0.48f * L, 8f * k), new Keyframe(0.54f * L, -7f * k),
                new Keyframe(0.6f * L, 5f * k), new Keyframe(0.66f * L, -3f * k), new Keyframe(0.72f * L, 1.5f * k),
                new Keyframe(0.78f * L, 0f))
            .Track("", AnimatedProperty.PositionY, new Keyframe(0.42f * L, 0f), new Keyframe(0.5f * L, 14f),
                new Keyframe(0.58f * L, -10f), new Keyframe(0.66f * L, 6f), new Keyframe(0.74f * L, 0f))
            .Track("", AnimatedProperty.Alpha, new Keyframe(0, 0f), new Keyframe(0.08f * L, 1f));
    }
}
