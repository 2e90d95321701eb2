using System.Numerics;
using LaneBrawl.Anim;
using LaneBrawl.Engine.Physics;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Shell;

namespace LaneBrawl.TapGame;

/// <summary>
/// A man of seven states, each a range of frames of his sheet. In game 0 he cycles through stand, turn back and move
/// on his own and keeps near the left edge of the view; elsewhere his level script sets his state. An obstacle that
/// reaches his trigger makes him attack and is sent flying.
/// </summary>
public sealed class Man : SpriteClip, IContactHandler
{
    public enum States { stand = 0, standBack = 1, standBackAnger = 2, move = 3, standAnger = 4, run = 5, attack = 6 }

    /// <summary>First and last frame of each state, in the order of the sheet.</summary>
    static readonly (int First, int Last)[] Ranges = { (0, 0), (1, 1), (2, 2), (3, 42), (43, 43), (44, 56), (57, 62) };

    /// <summary>Frames his sheet must hold.</summary>
    public const int FrameCount = 63;
    public const string HitName = "obstacle1hit";

    public States m_state = States.stand;
    [NotCopied] public Dictionary<States, (int first, int last)> stateDic = new();
    public float time;
    public float m_standBackTimeRate = 1f;
    public Game game = null!;

    /// <summary>
    /// Outside game 0 he never walks on his own, so the frames of stand, turn back and move (42 of his 63, 8 MB) are cut
    /// only if he is ever put in one of them.
    /// </summary>
    protected override Func<int, bool>? CutNow => App.instance?.game is { gameLevel: not 0 } ? IsPlayedFrame : null;

    static bool IsPlayedFrame(int frame)
    {
        for (int i = 0; i < Ranges.Length; i++)
            if (frame >= Ranges[i].First && frame <= Ranges[i].Last)
                return (States)i is not (States.stand or States.standBack or States.move);
        return true;
    }

    public States state
    {
        get => m_state;
        set => ChangeState(value);
    }

    public float standBackTimeRate
    {
        get => m_standBackTimeRate;
        set => m_standBackTimeRate = MathF.Max(value, 0.2f);
    }

    /// <summary>Obstacles reach him while the game stands still too.</summary>
    public bool ContactsWhilePaused => true;

    protected override void OnFirstFrame()
    {
        game = App.instance.game;
        stateDic.Clear();
        for (int i = 0; i < Ranges.Length; i++) stateDic[(States)i] = Ranges[i];
        ChangeState(m_state);
        SetTimer(m_state);
        PlaceAt(0.8f);
    }

    void ChangeState(States value)
    {
        m_state = value;
        if (stateDic.TryGetValue(value, out var range))
        {
            NeedFrames(range.first, range.last);
            if (m_isPaused) GotoAndStop(range.first);
            else GotoAndPlay(range.first);
        }
        SetTimer(value);
        var clips = ExtrasSound.Clips;
        if (value == States.attack) ExtrasSound.Play(this, clips?.m_attackSound, 1f);
        else if (value == States.standBackAnger) ExtrasSound.Play(this, clips?.m_manAngerSound, 1f);
    }

    void SetTimer(States s)
    {
        switch (s)
        {
            case States.stand: time = 2f * m_standBackTimeRate; break;
            case States.standBack: time = 1.5f; break;
            case States.move: time = Runtime.Random.Range(3f, 6f); break;
        }
    }

    public override void OnFrame()
    {
        if (game == null || game.IsPause) return;
        if (stateDic.TryGetValue(m_state, out var range) && m_curFrame >= range.last) GotoAndPlay(range.first);
        base.OnFrame();
        if (game.gameLevel != 0) return;
        float dt = Runtime.Time.DeltaTime;
        switch (m_state)
        {
            case States.stand:
                if ((time -= dt) <= 0) ChangeState(States.standBack);
                break;
            case States.standBack:
                if ((time -= dt) <= 0) ChangeState(States.move);
                break;
            case States.move:
                if ((time -= dt) <= 0)
                {
                    ChangeState(States.stand);
                    ExtrasSound.Play(this, ExtrasSound.Clips?.m_warnSound, 1f);
                }
                break;
        }
        PlaceAt(0.6f);
    }

    /// <summary>Local x at <paramref name="share"/> of the view's left edge; y kept, z 0.</summary>
    void PlaceAt(float share)
    {
        var p = SceneObject.LocalPosition;
        SceneObject.LocalPosition = new Vector3(share * ViewEdges.Left(Runtime), p.Y, 0);
    }

    public void Move(float speed)
    {
        var p = SceneObject.LocalPosition;
        SceneObject.LocalPosition = new Vector3(p.X + speed * Runtime.Time.DeltaTime, p.Y, 0);
    }

    public void OnContactBegin(in Contact contact)
    {
        var other = contact.OtherObject;
        if (!other.Name.Contains(HitName, StringComparison.Ordinal)) return;
        ChangeState(States.attack);
        other.GetComponent<ObstacleSprite>()?.AddFlyObj();
        if (other.Name.Contains('3')) ExtrasSound.Play(this, ExtrasSound.Clips?.m_dogHurtSound, 0.6f);
    }

    public void OnContactEnd(in Contact contact) { }
}
