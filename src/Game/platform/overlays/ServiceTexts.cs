/*
 * Supplies the wording that the service windows put on their labels and buttons. Nothing is stored
 * here: reading a property calls InterfaceLanguage.Pick again, with the Chinese text first and the
 * English second, so swapped arguments would still compile and show the wrong language.
 * Overlay.Label and Overlay.Button keep the string they are handed, so a language change reaches
 * only texts read after it. ReviewStandIn passes the review texts on through its own static
 * properties and reads them when it builds its windows.
 */
using LaneBrawl.Context;

namespace LaneBrawl.Platform.Overlays;

/// <summary>
/// The texts of the service windows (consent form, privacy options, review dialogue, update, ads, leaderboard),
/// Chinese and English, chosen by the interface language like every other text of the game.
/// </summary>
public static class ServiceTexts
{
    // Consent form and privacy options.
    public static string PrivacyMatters => InterfaceLanguage.Pick("我们重视您的隐私", "Your privacy matters");
    /// <summary>
    /// Pick chooses between two strings, not arrays, so it is given the markers "cn" and "en" and
    /// its answer selects the array. Both arrays have ten entries, with empty strings at indexes 4
    /// and 7 as blank lines between paragraphs; lines are broken by hand, so rewording means
    /// breaking them again. Each read builds a new array.
    /// </summary>
    public static string[] ConsentLines => InterfaceLanguage.Pick("cn", "en") == "cn"
        ? new[]
        {
            "街头乱斗是免费游戏，靠广告维持。",
            "经您同意，我们和广告合作伙伴会使用",
            "本设备上的数据，为您挑选合适的广告",
            "（个性化广告）。",
            "",
            "如果您拒绝，仍会看到广告，",
            "但不会是个性化广告。",
            "",
            "您可以随时在“设置”的",
            "“隐私选项”中更改选择。",
        }
        : new[]
        {
            "Lane Brawl is free because it shows ads.",
            "With your consent, we and our ad partners",
            "use data from this device to choose ads",
            "that suit you (personalised ads).",
            "",
            "If you refuse, you still see ads,",
            "but they are not personalised.",
            "",
            "You can change your choice at any time",
            "in Settings, Privacy Options.",
        };
    public static string Accept => InterfaceLanguage.Pick("同意", "Accept");
    public static string Refuse => InterfaceLanguage.Pick("拒绝", "Refuse");
    public static string Close => InterfaceLanguage.Pick("关闭", "Close");
    public static string PrivacyOptions => InterfaceLanguage.Pick("隐私选项", "Privacy options");
    public static string CurrentChoice => InterfaceLanguage.Pick("您当前的选择：", "Your current choice:");
    /// <summary>
    /// Opens with the same word as Accept in both languages, so the explanation matches its button;
    /// change the two together, and likewise RefuseMeans with Refuse.
    /// </summary>
    public static string AcceptMeans => InterfaceLanguage.Pick("同意：个性化广告", "Accept: personalised ads");
    public static string RefuseMeans => InterfaceLanguage.Pick("拒绝：非个性化广告", "Refuse: ads that are not personalised");
    /// <summary>
    /// Lower case in English, to be read as part of a phrase; PersonalisedAd is the capitalised
    /// singular, though the Chinese of both is the same.
    /// </summary>
    public static string PersonalisedAds => InterfaceLanguage.Pick("个性化广告", "personalised ads");
    public static string NonPersonalisedAds => InterfaceLanguage.Pick("非个性化广告", "non-personalised ads");
    public static string NotChosen => InterfaceLanguage.Pick("尚未选择", "not chosen yet");

    // Review dialogue.
    public static string ReviewTitle => InterfaceLanguage.Pick("喜欢街头乱斗吗？", "Enjoying Lane Brawl?");
    public static string ReviewPrompt => InterfaceLanguage.Pick("点击星星为游戏评分", "Tap a star to rate the game");
    /// <summary>
    /// ReviewStandIn puts this on a button 420 by 120 units, where Overlay.Button sets the font to
    /// 120 * 0.42 = 50.4, so a translation has to stay short.
    /// </summary>
    public static string NotNow => InterfaceLanguage.Pick("以后再说", "Not now");
    /// <summary>
    /// Shown after the dialogue has closed, for ReviewStandIn.ThanksSeconds (2.5 s), so it must be
    /// readable at a glance.
    /// </summary>
    public static string ReviewThanks => InterfaceLanguage.Pick("感谢您的评分！", "Thanks for your rating!");

    // Update.
    public static string Installing => InterfaceLanguage.Pick("正在安装更新…", "Installing update…");
    public static string Installed => InterfaceLanguage.Pick("更新已安装", "Update installed");
    public static string UpToDate => InterfaceLanguage.Pick("街头乱斗已是最新版本。", "Lane Brawl is up to date.");
    public static string Ok => InterfaceLanguage.Pick("好的", "OK");

    // Ads.
    public static string SampleTag => InterfaceLanguage.Pick("示例广告", "SAMPLE ADVERTISEMENT");
    public static string SampleBannerTag => InterfaceLanguage.Pick("示例广告", "SAMPLE AD");
    public static string SampleGame => InterfaceLanguage.Pick("花砖花园", "Tile Garden");
    public static string SampleLine => InterfaceLanguage.Pick("消除盛开的花砖，打造你的花园！", "Match blooming tiles, grow your garden!");
    /// <summary>
    /// Repeats the name from SampleGame as literal text; renaming the game means editing both.
    /// </summary>
    public static string SampleBanner => InterfaceLanguage.Pick("花砖花园：打造你的花园！", "Tile Garden: grow your garden!");
    public static string FromTheMakers => InterfaceLanguage.Pick("来自街头乱斗的制作团队", "From the makers of Lane Brawl");
    public static string FreeToPlay => InterfaceLanguage.Pick("免费畅玩", "FREE TO PLAY");
    public static string AppOpenAd => InterfaceLanguage.Pick("开屏广告", "App-open ad");
    public static string InterstitialAd => InterfaceLanguage.Pick("插屏广告", "Interstitial");
    public static string RewardedAd => InterfaceLanguage.Pick("激励视频", "Rewarded video");
    /// <summary>
    /// The trailing space, in both languages, lets a number follow directly: "Reward in " and 5
    /// give "Reward in 5". CloseIn keeps the same rule.
    /// </summary>
    public static string RewardIn => InterfaceLanguage.Pick("奖励倒计时 ", "Reward in ");
    public static string CloseIn => InterfaceLanguage.Pick("关闭倒计时 ", "Close in ");
    public static string WatchForReward => InterfaceLanguage.Pick("看完即可获得奖励", "Watch to the end for your reward");
    public static string RewardEarned => InterfaceLanguage.Pick("已获得奖励！", "Reward earned!");
    public static string PersonalisedAd => InterfaceLanguage.Pick("个性化广告", "Personalised ad");
    public static string NonPersonalisedAd => InterfaceLanguage.Pick("非个性化广告", "Non-personalised ad");

    // Leaderboard: the local player's name is stored as "You"; this is how it is shown.
    public static string You => InterfaceLanguage.Pick("你", "You");
    // A board's best run, to watch.
    public static string Watch => InterfaceLanguage.Pick("▶ 看回放", "▶ Watch");
    public static string OtherBuild => InterfaceLanguage.Pick("由其他版本的游戏录制", "Recorded by another version of the game");
    public static string Interrupted => InterfaceLanguage.Pick("这局中途被打断，没有回放", "This run was interrupted: no replay");
    public static string TooLong => InterfaceLanguage.Pick("这局太长，没有保存回放", "This run was too long to keep");
}
