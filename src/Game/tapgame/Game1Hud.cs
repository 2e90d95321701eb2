using System.Numerics;
using LaneBrawl.Engine;
using LaneBrawl.Engine.Assets;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;
using LaneBrawl.Platform;
using LaneBrawl.Runner;
using LaneBrawl.Screens;
using LaneBrawl.Shell;
using LaneBrawl.TapGame;
using LaneBrawl.Context;
using LaneBrawl.Frame;
using LaneBrawl.Platform.Overlays;

using static LaneBrawl.Frame.HudWidgets;

namespace LaneBrawl.TapGame;

/// <summary>
/// The interface of "Game1" (1080 x 1920 canvas, y up): the level and its count of columns, the back button, the
/// coin counter with the balance and its offer of coins; the tips panel; the continue offer, the end-of-level panels for a completed
/// and a failed level with the multiplier bar and the coin flight, and the level-completed panel.
/// </summary>
public sealed class Game1Hud
{
    static readonly Color Gold = Color.FromHex(0xFFD45C);

    public const string WinImage = "ui/win_" + LanguageAssets.Language + ".png";
    public const string ContinueImage = "ui/continue_" + LanguageAssets.Language + ".png";
    public const string BarImage = "ui/multiplier_bar.png", ArrowImage = "ui/multiplier_arrow.png";
    public const string AdIcon = "ui/icon_ad.png", SpinnerImage = "ui/spinner.png";
    /// <summary>Length of the multiplier bar the arrow sweeps, in canvas units.</summary>
    public const float BarLength = 700f;
    public const int FlightCoins = 10;

    public static string[] HowToPlay => new[]
    {
        App.GetStrWithLange("点对的那个：礼物，别点炸弹", "Tap the right one: the gift, never the bomb"),
        App.GetStrWithLange("键盘：↑/↓ 或 W/S 选上下，空格/回车 点击，Esc 返回", "Keys: Up/Down or W/S pick, Space/Enter tap, Esc back"),
    };

    public static string NoThanksText => App.GetStrWithLange("不用了", "No thanks");
    public static string NextLevelText => App.GetStrWithLange("下一关", "Next level");
    public static string ContinueText => App.GetStrWithLange("看广告继续", "Watch to continue");
    public static string CoinsText => App.GetStrWithLange("看广告领金币", "Watch for coins");
    public static string WatchText(float ratio) => App.GetStrWithLange("领取 ×", "Claim ×") + ratio.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture);

    public UITips Tips { get; private set; } = null!;
    public UIRewardTime RewardTime { get; private set; } = null!;
    public UILevelEnd Complete { get; private set; } = null!;
    public UILevelEnd Failed { get; private set; } = null!;
    public UILevelCompleted Completed { get; private set; } = null!;
    public UIRewardCoin RewardCoin { get; private set; } = null!;
    public UIButton BackButton { get; private set; } = null!;
    public UIButton CoinButton { get; private set; } = null!;
    /// <summary>The buttons of each panel: the reward (watch-ad) button and the one that goes on without it.</summary>
    public Dictionary<Component, (UIButton Watch, UIButton Skip)> Buttons { get; } = new();

    public static Game1Hud Build(RunFrame frame, Level1 level)
    {
        var scene = frame.Scene;
        var a = frame.Assets;
        var hudArea = frame.Hud;

        var levelText = Label(scene, hudArea, "Level", Level1.LevelText(1), new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(700, 130), 96f);
        levelText.Outline = 7f;
        var progress = Label(scene, hudArea, "Progress", "0 / 0", new Vector2(0.5f, 1f), new Vector2(0, -220), new Vector2(600, 90), 64f);
        progress.Outline = 5f;
        level.m_levelText = levelText;
        level.m_progressText = progress;

        // The frame's back button leaves through the level, which starts the next game from level 1.
        frame.BackToTitle = level.BackTitle;

        // The coin counter: the coins fly to it, and the balance stands under it. Its button offers coins for an ad.
        var coinInfo = Image(scene, hudArea, "CoinInfo", a.Sprite("ui/coin.png"), new Vector2(1f, 1f), new Vector2(-200, -115), new Vector2(110, 110));
        coinInfo.RaycastTarget = false;
        var balance = Label(scene, hudArea, "Coins", "0", new Vector2(1f, 1f), new Vector2(-200, -210), new Vector2(240, 80), 60f);
        balance.Outline = 5f;
        balance.Color = Gold;
        var infos = new UIInfos { m_coinText = balance };
        coinInfo.SceneObject.AddComponent(infos);
        var plus = Button(scene, hudArea, "CoinOffer", a.Sprite(AdIcon), new Vector2(1f, 1f), new Vector2(-85, -115), new Vector2(110, 110));

        var hud = new Game1Hud { Tips = frame.Tips!, BackButton = frame.Back!, CoinButton = plus };
        hud.RewardTime = hud.RewardTimePanel(frame, level);
        hud.Complete = hud.LevelEndPanel(frame, level, UILevelEnd.Types.LevelComplete, coinInfo.SceneObject);
        hud.Failed = hud.LevelEndPanel(frame, level, UILevelEnd.Types.LevelFailed, coinInfo.SceneObject);
        hud.Completed = hud.CompletedPanel(frame);
        hud.RewardCoin = hud.RewardCoinPanel(frame, coinInfo.SceneObject, infos);
        var rewardCoin = hud.RewardCoin;
        plus.Clicked += () => rewardCoin.SceneObject.Show();

        level.m_rewardTimeUI = hud.RewardTime;
        level.m_levelCompleteUI = hud.Complete;
        level.m_levelFailedUI = hud.Failed;
        level.m_levelCompletedUI = hud.Completed;
        hud.RewardTime.rewarded += level.OnContinue;
        return hud;
    }

    /// <summary>A dimmed screen in the frame's panels with a panel inside the cut-outs, hidden; returns the screen and the panel.</summary>
    static (SceneObject Screen, SceneObject Panel) Screen(RunFrame frame, string name, float height)
    {
        var (screen, safe) = frame.PanelScreen(name);
        var panel = Image(frame.Scene, safe, "Panel", frame.Assets.Sprite("ui/panel.png"), new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(900, height));
        panel.PreserveAspect = false;
        return (screen, panel.SceneObject);
    }

    UIRewardTime RewardTimePanel(RunFrame frame, Level1 level)
    {
        var (scene, a) = (frame.Scene, frame.Assets);
        var (screen, panel) = Screen(frame, "RewardTime", 900);
        Image(scene, panel, "Title", a.Sprite(LanguageAssets.Resolve(ContinueImage)), new Vector2(0.5f, 0.5f), new Vector2(0, 360), new Vector2(820, 256));
        var line = Label(scene, panel, "Offer", App.GetStrWithLange("看一段广告，从这里接着玩", "Watch an ad and play on from here"),
            new Vector2(0.5f, 0.5f), new Vector2(0, 140), new Vector2(760, 90), 46f);
        line.Color = Ink;
        var ui = new UIRewardTime();
        var watch = WatchButton(scene, panel, a, "Watch", ContinueText, new Vector2(0, -60), ui.RequestReward);
        var skip = TextButton(scene, panel, a, "NoThanks", NoThanksText, new Vector2(0, -270), level.DeclineContinue, small: true);
        ui.m_rewardButton = watch.SceneObject;
        screen.AddComponent(ui);
        Buttons[ui] = (watch, skip);
        return ui;
    }

    UILevelEnd LevelEndPanel(RunFrame frame, Level1 level, UILevelEnd.Types type, SceneObject coinInfo)
    {
        var (scene, a) = (frame.Scene, frame.Assets);
        var (screen, panel) = Screen(frame, type == UILevelEnd.Types.LevelComplete ? "LevelComplete" : "LevelFailed", 1150);
        var win = Image(scene, panel, "WinTitle", a.Sprite(LanguageAssets.Resolve(WinImage)), new Vector2(0.5f, 0.5f), new Vector2(0, 560), new Vector2(860, 269));
        var lost = Image(scene, panel, "FailedTitle", a.Sprite(LanguageAssets.Resolve(RunFrame.FailedImage)), new Vector2(0.5f, 0.5f), new Vector2(0, 560), new Vector2(860, 269));
        var caption = Label(scene, panel, "Caption", App.GetStrWithLange("看广告，金币翻倍", "Watch an ad to multiply your coins"),
            new Vector2(0.5f, 0.5f), new Vector2(0, 360), new Vector2(760, 80), 46f);
        caption.Color = Ink;

        // The multiplier bar: the arrow starts at the bar's left end and sweeps its length.
        var bar = Image(scene, panel, "Bar", a.Sprite(BarImage), new Vector2(0.5f, 0.5f), new Vector2(0, 180), new Vector2(BarLength + 40, 130));
        bar.PreserveAspect = false;
        var arrow = Image(scene, bar.SceneObject, "Arrow", a.Sprite(ArrowImage), new Vector2(0.5f, 0.5f), new Vector2(-BarLength / 2f, 80), new Vector2(70, 90));
        arrow.RaycastTarget = false;
        var rewarder = new Rewarder { m_arrow = arrow.SceneObject, m_moveDis = BarLength };
        bar.SceneObject.AddComponent(rewarder);
        CellLabels(scene, bar.SceneObject, rewarder.ratios);

        var ui = new UILevelEnd { m_type = type, m_rewarder = rewarder, m_coinInfo = coinInfo, m_winTitle = win.SceneObject, m_failedTitle = lost.SceneObject };
        var watch = WatchButton(scene, panel, a, "Watch", WatchText(1.5f), new Vector2(0, -40), ui.RequestReward);
        var ratioLabel = watch.SceneObject.GetComponentInChildren<UILabel>(includeHidden: true)!; // built hidden, with its panel
        bar.SceneObject.AddComponent(new RatioLabel { m_rewarder = rewarder, m_label = ratioLabel });
        var skip = TextButton(scene, panel, a, "NoThanks", NoThanksText, new Vector2(0, -260), level.NoThanks, small: true);
        // The level's coins: one a gift picked.
        var coinImg = Image(scene, panel, "Coin", a.Sprite("ui/coin.png"), new Vector2(0.5f, 0.5f), new Vector2(-90, -420), new Vector2(120, 120));
        var earned = Label(scene, panel, "Earned", "+0", new Vector2(0.5f, 0.5f), new Vector2(130, -420), new Vector2(240, 120), 80f);
        earned.Align = TextAlign.Left;
        earned.Color = Gold;
        earned.Outline = 6f;
        ui.m_rewardButton = watch.SceneObject;
        ui.m_noThanksButton = skip.SceneObject;
        ui.m_ratioNumText = ratioLabel;
        ui.m_rewardCoinText = earned;
        ui.m_coinImg = coinImg.SceneObject;
        ui.m_coinFlyUI = CoinFlight(scene, screen, a, cover: true);
        screen.AddComponent(ui);
        Buttons[ui] = (watch, skip);
        return ui;
    }

    /// <summary>Cells of the multiplier bar's picture: 100 wide from 20 in, 74 high under a top of 38 (its 740 x 130 pixels).</summary>
    const float CellWidth = 100f, CellHeight = 74f, CellsLeft = 20f, CellsTop = 38f;

    /// <summary>Each cell's multiplier, written over it; each text's box keeps a margin of half its size inside its cell.</summary>
    static void CellLabels(SceneHandle scene, SceneObject bar, float[] ratios)
    {
        const float size = 38f, margin = size / 2;
        float barWidth = BarLength + 40, barHeight = 130f;
        for (int i = 0; i < ratios.Length; i++)
        {
            float x = CellsLeft + CellWidth * (i + 0.5f) - barWidth / 2, y = barHeight / 2 - (CellsTop + CellHeight / 2);
            var text = ratios[i].ToString("0.#", System.Globalization.CultureInfo.InvariantCulture);
            var label = Label(scene, bar, "Cell" + i, text, new Vector2(0.5f, 0.5f), new Vector2(x, y),
                new Vector2(CellWidth - 2 * margin, CellHeight - 12), size);
            label.Outline = 3f;
        }
    }

    UILevelCompleted CompletedPanel(RunFrame frame)
    {
        var (scene, a) = (frame.Scene, frame.Assets);
        var (screen, panel) = Screen(frame, "LevelCompleted", 800);
        Image(scene, panel, "WinTitle", a.Sprite(LanguageAssets.Resolve(WinImage)), new Vector2(0.5f, 0.5f), new Vector2(0, 300), new Vector2(820, 256));
        var line = Label(scene, panel, "Best", "", new Vector2(0.5f, 0.5f), new Vector2(0, 90), new Vector2(820, 90), 60f);
        line.Color = Ink;
        screen.AddComponent(new BestLevelLabel { m_label = line });
        var ui = new UILevelCompleted();
        var next = TextButton(scene, panel, a, "Next", NextLevelText, new Vector2(0, -130), ui.NextLevel, small: false);
        screen.AddComponent(ui);
        Buttons[ui] = (next, next);
        return ui;
    }

    UIRewardCoin RewardCoinPanel(RunFrame frame, SceneObject coinInfo, UIInfos infos)
    {
        var (scene, a) = (frame.Scene, frame.Assets);
        var (screen, panel) = Screen(frame, "RewardCoin", 800);
        var title = Label(scene, panel, "Title", App.GetStrWithLange("免费金币", "Free coins"), new Vector2(0.5f, 0.5f), new Vector2(0, 250), new Vector2(820, 130), 96f);
        title.Color = Ink;
        Image(scene, panel, "Coin", a.Sprite("ui/coin.png"), new Vector2(0.5f, 0.5f), new Vector2(-100, 90), new Vector2(150, 150));
        var amount = Label(scene, panel, "Amount", "+" + UIRewardCoin.RewardCoins, new Vector2(0.5f, 0.5f), new Vector2(150, 90), new Vector2(260, 130), 96f);
        amount.Align = TextAlign.Left;
        amount.Color = Gold;
        amount.Outline = 7f;
        var ui = new UIRewardCoin { m_coinInfo = coinInfo, m_coinInfoUI = infos, m_coinText = amount };
        var watch = WatchButton(scene, panel, a, "Watch", CoinsText, new Vector2(0, -90), ui.RequestReward);
        var close = TextButton(scene, panel, a, "Close", App.GetStrWithLange("关闭", "Close"), new Vector2(0, -280), ui.Close, small: true);
        ui.m_rewardButton = watch.SceneObject;
        // The flight is not the panel's: over it in the panels' layer, it stays in sight from the panel to the counter.
        ui.m_coinFlyUI = CoinFlight(scene, frame.Panels, a, cover: false);
        screen.AddComponent(ui);
        Buttons[ui] = (watch, close);
        return ui;
    }

    /// <summary>Ten coins in a ring around the middle of the screen, hidden until a flight is played.</summary>
    static UICoinFlyAnim CoinFlight(SceneHandle scene, SceneObject parent, AssetStore a, bool cover)
    {
        var o = scene.CreateObject("CoinFlight", parent);
        UIRect.Of(o).Stretch();
        // Over a panel, a clear cover: a tap during the flight would press "No thanks" and cut it short. The coin
        // offer's flight plays over the game, whose taps must go on reaching it.
        if (cover) o.AddComponent(new UIImage { Sprite = Overlay.White, Color = Color.Clear });
        var coin = a.Sprite("ui/coin.png");
        var fly = new UICoinFlyAnim { m_listContent = o };
        for (int i = 0; i < FlightCoins; i++)
        {
            float angle = i * MathF.Tau / FlightCoins;
            float r = 140f + 50f * (i % 2);
            var c = Image(scene, o, "Coin" + i, coin, new Vector2(0.5f, 0.5f), new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r + 100), new Vector2(110, 110));
            c.RaycastTarget = false;
            c.SceneObject.Hide();
            fly.m_coinList.Add(c.SceneObject);
        }
        o.AddComponent(fly);
        o.Hide();
        return fly;
    }

    /// <summary>
    /// The wide watch-ad button: the ad icon, its text, and the spinner while no rewarded ad is ready; in its place, when
    /// none has come after a while, the notice that there is no video now.
    /// </summary>
    static UIButton WatchButton(SceneHandle scene, SceneObject parent, AssetStore a, string name, string text, Vector2 at, Action onClick)
    {
        var button = TextButton(scene, parent, a, name, text, at, onClick, small: false);
        // The text keeps to the face right of the ad icon, clear of the button's rounded end.
        var label = button.SceneObject.Find("Text")!;
        UIRect.Of(label).Stretch(130, 8, 30, 0);
        label.GetComponent<UILabel>()!.FontSize = 48f;
        var notice = Label(scene, parent, "NoVideo", NoVideoNotice.NoVideoText, new Vector2(0.5f, 0.5f), at, new Vector2(800, 170), 54f);
        notice.Color = Ink;
        notice.SceneObject.Hide();
        parent.AddComponent(new NoVideoNotice { m_watchButton = button.SceneObject, m_notice = notice.SceneObject });
        var icon = Image(scene, button.SceneObject, "AdIcon", a.Sprite(AdIcon), new Vector2(0f, 0.5f), new Vector2(70, 8), new Vector2(100, 100));
        icon.RaycastTarget = false;
        var spinner = Image(scene, button.SceneObject, "AdLoading", a.Sprite(SpinnerImage), new Vector2(1f, 0.5f), new Vector2(40, 8), new Vector2(80, 80));
        spinner.RaycastTarget = false;
        spinner.SceneObject.AddComponent<AdLoading>();
        spinner.SceneObject.AddComponent<Spin>();
        return button;
    }

    static UIButton TextButton(SceneHandle scene, SceneObject parent, AssetStore a, string name, string text, Vector2 at, Action onClick, bool small)
    {
        var o = scene.CreateObject(name, parent);
        UIRect.Of(o).Place(new Vector2(0.5f, 0.5f), at, small ? new Vector2(440, 130) : new Vector2(640, 170));
        var look = a.Sprite("ui/btn_wide.png");
        o.AddComponent(new UIImage { Sprite = look ?? Overlay.White, Color = small ? Color.FromHex(0xC9B8A6) : Color.White });
        var button = new UIButton();
        button.Clicked += onClick;
        o.AddComponent(button);
        var label = scene.CreateObject("Text", o);
        UIRect.Of(label).Stretch(small ? 0 : 60, 8, 0, 0);
        label.AddComponent(new UILabel { Text = text, FontSize = small ? 52f : 60f, Color = Color.White, Outline = 4f, OutlineColor = Ink });
        return button;
    }

    static readonly Color Missing = Color.FromHex(0x8A6A5A);

    static UIImage Image(SceneHandle scene, SceneObject parent, string name, Sprite? sprite, Vector2 anchor, Vector2 at, Vector2 size) =>
        HudWidgets.Image(scene, parent, name, sprite, anchor, at, size, Missing);

    static UIButton Button(SceneHandle scene, SceneObject parent, string name, Sprite? sprite, Vector2 anchor, Vector2 at, Vector2 size) =>
        HudWidgets.Button(scene, parent, name, sprite, anchor, at, size, Missing);
}
