using System.Numerics;
using LaneBrawl.Engine.Physics;
using LaneBrawl.Engine.Scene;
namespace LaneBrawl.LoadYard;

/// <summary>
/// Balls thrown from beyond the top left at the truck's load: one that meets a prop knocks it loose and bounces off,
/// and a tap on a ball knocks it away first. The level sets how often and how fast.
/// </summary>
public sealed class YardBalls : Component, IFrameStep
{
    /// <summary>Push given to a prop a ball meets, in mass times speed: heavy props barely move.</summary>
    public static readonly Vector2 KNOCK = new(4.5f, 3.5f);
    static readonly Vector2 Bounce = new(-2.5f, 3f);
    static readonly Vector2 Swat = new(-3f, 6f);

    [NotCopied] public readonly List<Basketball> balls = new();
    [NotCopied] public Func<IReadOnlyList<DragDrop>>? props;
    [NotCopied] public YardSounds? sounds;
    /// <summary>Seconds between throws; 0 throws none.</summary>
    public float interval;
    public float ballSpeed = 0.004f;
    /// <summary>Where throws land: x from, x to, and the height above the load.</summary>
    public Vector3 targetArea = new(0.2f, 2.4f, 2f);
    public int hits, swats, thrown;
    float wait = 2f;

    public void OnFrame()
    {
        balls.RemoveAll(b => !b.IsAlive);
        if (YardInput.PressOnYard(Runtime)) SwatAt(Runtime.Pointer.DownPosition);
        if (interval > 0)
        {
            wait -= Runtime.Time.DeltaTime;
            if (wait <= 0)
            {
                wait += interval;
                Throw();
            }
        }
        if (props?.Invoke() is { } list) Hits(list);
    }

    /// <summary>Holds the throws back for a while (a new load coming in).</summary>
    public void Rest(float seconds) => wait = MathF.Max(wait, seconds);

    public Basketball Throw()
    {
        var cam = Runtime.RenderWorld.MainCamera;
        float left = cam != null ? cam.ViewportToWorldPoint(new Vector3(0, 1, 0)).X : -5f;
        var random = Runtime.Random;
        var ball = YardProps.Ball(SceneObject, new Vector3(left - 1.5f, 9f + random.Range(0f, 2f), 0));
        ball.speed = ballSpeed;
        ball.SetTargetPos(new Vector2(random.Range(targetArea.X, targetArea.Y), targetArea.Z + random.Range(0f, 0.8f)));
        balls.Add(ball);
        thrown++;
        return ball;
    }

    void SwatAt(Vector2 screen)
    {
        var cam = Runtime.RenderWorld.MainCamera;
        if (cam == null || !Runtime.Physics.Raycast(cam, screen, out var hit, 500f, 1 << YardProps.BALL_LAYER)) return;
        var ball = hit.Object.GetComponent<Basketball>();
        if (ball == null || ball.hitFly) return;
        ball.HitFly(new Vector2(Swat.X, Swat.Y));
        swats++;
        sounds?.Hit();
    }

    void Hits(IReadOnlyList<DragDrop> list)
    {
        foreach (var ball in balls)
        {
            if (!ball.IsAlive || ball.hitFly) continue;
            var bp = ball.SceneObject.Position;
            // By index: a foreach over the list's interface boxes its enumerator, 40 B a frame while a ball flies.
            for (int i = 0; i < list.Count; i++)
            {
                var prop = list[i];
                if (!prop.IsAlive || prop.Body is not { } body || body.Kind != BodyKind.Dynamic) continue;
                var half = prop.GetComponent<YardProp>()?.halfSize ?? new Vector2(0.5f);
                var d = bp - prop.SceneObject.Position;
                if (MathF.Abs(d.X) > half.X + YardProps.BALL_RADIUS || MathF.Abs(d.Y) > half.Y + YardProps.BALL_RADIUS) continue;
                // A held prop is knocked out of the hand.
                if (prop.IsDragged) prop.OnDrop();
                body.ApplyImpulse(new Vector3(KNOCK.X * ball.dirX, KNOCK.Y, 0));
                ball.HitFly(new Vector2(Bounce.X * ball.dirX, Bounce.Y));
                hits++;
                sounds?.Hit();
                break;
            }
        }
    }
}
