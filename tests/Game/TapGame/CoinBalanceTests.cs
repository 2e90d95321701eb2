/*
 * Follows the tap game's coins from being earned, through the stored balance, to the number on the
 * HUD. EndLevel plays a level to its panel, EarnOffer takes the HUD's offer in a game of its own,
 * and RewardPanelTests.WatchAd sits through the ad in both flows. CoinBalance changes first and
 * the counter follows when the flying coins land, so tests check the two separately. The last two
 * tests call CoinBalance directly, without a game, for the sum and the rounding.
 */
using System.Globalization;
using LaneBrawl.Ads;
using LaneBrawl.Engine.Input;
using LaneBrawl.Engine.Storage;
using LaneBrawl.Screens;
using LaneBrawl.TapGame;

namespace LaneBrawl.Tests.TapGame;

/// <summary>
/// The coins the tap game promises are kept: one a gift picked, times the multiplier frozen for a watched ad, and the
/// HUD's offer; the counter the coins fly to shows the balance, which outlives the session and a damaged file.
/// </summary>
public class CoinBalanceTests
{
    /// <summary>
    /// Read afresh at each use, because the instance belongs to the game now running and the tests
    /// start several.
    /// </summary>
    static AdsManager M => AdsManager.instance;

    static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Ends level 1 as <paramref name="outcome"/> says; returns the coins it earned and its panel, up.</summary>
    static (int Earned, UILevelEnd Panel) EndLevel(TapWorld w, string outcome)
    {
        w.Start();
        var level = w.Level;
        if (outcome == "complete")
        {
            w.CompleteLevel();
            Assert.True(w.G.Host.StepUntil(() => level.m_levelCompleteUI!.SceneObject.ShownSelf, 120));
            // A completed level earns one coin for each column.
            return (level.columns, level.m_levelCompleteUI!);
        }
        // Two gifts and then a miss: the level fails with 2 coins earned. The offer to continue
        // comes up first and has to be declined before the failed panel shows.
        w.PickNext(right: true);
        w.PickNext(right: true);
        w.PickNext(right: false);
        Assert.True(w.G.Host.StepUntil(() => level.m_rewardTimeUI!.SceneObject.ShownSelf, 120));
        w.G.Host.PressKey(Key.Escape); // no thanks to the continue
        w.Step();
        Assert.True(level.m_levelFailedUI!.SceneObject.ShownSelf);
        return (2, level.m_levelFailedUI!);
    }

    /// <summary>
    /// Both panels are tried with both choices, since coins must be kept whether the level was won
    /// or lost and whether the ad was watched or not.
    /// </summary>
    [Theory]
    [InlineData("complete", "no thanks")]
    [InlineData("complete", "watch")]
    [InlineData("failed", "no thanks")]
    [InlineData("failed", "watch")]
    public void A_levels_coins_are_kept_and_a_watched_ad_brings_them_to_their_number_times_the_frozen_multiplier(string outcome, string choice)
    {
        using var w = new TapWorld();
        Assert.Equal("0", w.CounterText);
        var (earned, panel) = EndLevel(w, outcome);
        // The level's coins are the player's as the panel comes up, whatever follows.
        Assert.Equal(earned, CoinBalance.Get(w.G.Runtime.Prefs));
        Assert.Equal("+" + Text(earned), panel.m_rewardCoinText!.Text);
        Assert.Equal(Text(earned), w.CounterText);
        var scene = w.Scene;

        int expected = earned;
        if (choice == "watch")
        {
            Assert.True(w.G.Host.StepUntil(() => M.IsRewardAdReady(), 300));
            w.Step(17); // the arrow somewhere along the bar
            w.G.Host.PressKey(Key.Enter);
            w.Step();
            // Read after Enter has stopped the arrow; an earlier reading could differ from the
            // multiplier the player gets.
            float ratio = panel.m_rewarder!.Ratio;
            Assert.True(panel.m_rewarder.IsPause);
            RewardPanelTests.WatchAd(w);
            // The ad raises the level's coins to the product and does not add the product on top:
            // 6 coins at 1.5 end as 9, not 15.
            expected = CoinBalance.Multiplied(earned, ratio);
            Assert.True(w.G.Host.StepUntil(() => panel.m_coinFlyUI!.IsPlaying, 60));
            Assert.Equal(expected, CoinBalance.Get(w.G.Runtime.Prefs));
            Assert.Equal(Text(earned), w.CounterText); // the counter grows when the coins land, not before
        }
        else
        {
            w.G.Host.PressKey(Key.Escape);
            w.Step();
            // After "no thanks" the completed panel waits for one more key press to go on, while
            // the failed panel leaves without it.
            if (outcome == "complete")
            {
                w.G.Host.PressKey(Key.Enter); // next level
                w.Step();
            }
        }
        // The level is loaded again as a new scene object under the same name, so the change of
        // reference is awaited before the name; the new counter must then start from the stored
        // balance.
        Assert.True(w.G.Host.StepUntil(() => w.Scene != scene, 900));
        Assert.True(w.G.StepUntilScene("Game1"));
        w.Step();
        Assert.Equal(expected, CoinBalance.Get(w.G.Runtime.Prefs));
        Assert.Equal(Text(expected), w.CounterText);
    }

    [Fact]
    public void The_huds_offer_adds_its_coins_and_the_counter_shows_them_once_they_have_flown_to_it()
    {
        using var w = new TapWorld();
        w.Start();
        var coins = w.Scene.FindComponent<UIRewardCoin>()!;
        w.Scene.FindRoot("HUD")!.Find("Safe/CoinOffer")!.GetComponent<Engine.UI.UIButton>()!.Click();
        Assert.Equal("+" + Text(UIRewardCoin.RewardCoins), coins.m_coinText!.Text);
        Assert.True(w.G.Host.StepUntil(() => M.IsRewardAdReady(), 300));
        coins.RequestReward();
        RewardPanelTests.WatchAd(w);
        var fly = coins.m_coinFlyUI!;
        Assert.True(w.G.Host.StepUntil(() => fly.IsPlaying, 60));
        // The balance already holds the coins while they are in the air, so quitting during the
        // flight loses nothing; the counter still reads 0.
        Assert.Equal(UIRewardCoin.RewardCoins, CoinBalance.Get(w.G.Runtime.Prefs));
        Assert.Equal("0", w.CounterText);
        Assert.True(w.G.Host.StepUntil(() => !fly.IsPlaying, 600));
        Assert.Equal(Text(UIRewardCoin.RewardCoins), w.CounterText);
        Assert.False(coins.SceneObject.ShownSelf);
        Assert.False(w.Game.IsPause);
    }

    /// <summary>Earns the HUD offer's coins once in a fresh game on <paramref name="dir"/>.</summary>
    static void EarnOffer(string dir)
    {
        using var w = new TapWorld(dataDir: dir);
        w.Start();
        var coins = w.Scene.FindComponent<UIRewardCoin>()!;
        // Shows the offer directly instead of clicking the HUD button; the button's way is covered
        // by the test above.
        coins.SceneObject.Show();
        Assert.True(w.G.Host.StepUntil(() => M.IsRewardAdReady(), 300));
        coins.RequestReward();
        RewardPanelTests.WatchAd(w);
        // The offer hides once its coins have landed, so the reward is stored before the host is
        // disposed.
        Assert.True(w.G.Host.StepUntil(() => !coins.SceneObject.ShownSelf, 600));
    }

    /// <summary>
    /// Null content stands for a real earlier session, hence two rewards. The torn file gives up
    /// its scores as well. With the wrong type the coins alone are lost and best score 3 survives.
    /// A negative balance is a valid number and is kept, so the reward is added to -7.
    /// </summary>
    public static TheoryData<string, string?, int, int> Files => new()
    {
        // what the file holds at the start, the coins and the best level read from it
        { "kept", null, 2 * UIRewardCoin.RewardCoins, 0 },
        { "torn", "{\n  \"score0\": 5,\n  \"coins\": 40,\n  \"score1\": 3,\n  \"ra", UIRewardCoin.RewardCoins, 0 },
        { "wrong types", "{\"score0\": 5, \"coins\": 40.5, \"score1\": 3}", UIRewardCoin.RewardCoins, 3 },
        { "negative", "{\"score0\": 5, \"coins\": -7, \"score1\": 3}", UIRewardCoin.RewardCoins - 7, 3 },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void The_balance_outlives_a_restart_and_a_damaged_file_costs_no_more_than_the_best_scores_lose(string kind, string? content, int coins, int best)
    {
        var dir = Directory.CreateTempSubdirectory("lb-coins").FullName;
        var prefs = Path.Combine(dir, "prefs.json");
        if (content == null) EarnOffer(dir);
        else File.WriteAllText(prefs, content);
        // Taken before the next game opens the file, to compare with the copy set aside; that game
        // writes a new prefs.json.
        byte[] before = File.Exists(prefs) ? File.ReadAllBytes(prefs) : Array.Empty<byte>();

        EarnOffer(dir);
        // A further start on the same folder, so the counter shows what was read from disk and not
        // what the earning game still held in memory.
        using (var w = new TapWorld(dataDir: dir))
        {
            Assert.Equal(Text(coins), w.CounterText);
            Assert.Equal(best, w.Game.GetScore(1));
            if (kind is "torn" or "wrong types")
            {
                // Set aside with a line in the log, as it was read.
                Assert.True(File.Exists(prefs + ".corrupt-1"), $"{kind}: no copy kept");
                Assert.Equal(before, File.ReadAllBytes(prefs + ".corrupt-1"));
            }
        }
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// The sum saturates: int.MaxValue - 5 plus 20 would pass the end by 15 and wrap to a negative
    /// balance, so it stays at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(0, 7, 7)]
    [InlineData(12, 20, 32)]
    [InlineData(int.MaxValue - 5, 20, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    public void Adding_coins_stores_the_sum_and_stops_at_the_end_of_the_range(int held, int add, int sum)
    {
        var prefs = new KeyValueStore(new Engine.Diagnostics.Log { WriteToStandardError = false });
        // With 0 held the key is left out, so that case also covers adding to a store that has no
        // balance yet.
        if (held != 0) prefs.SetInt(CoinBalance.KEY, held);
        Assert.Equal(sum, CoinBalance.Add(prefs, add));
        // Reads by the literal name, which pins the key in players' files; a changed KEY would
        // pass the line above and fail here.
        Assert.Equal(sum, prefs.GetInt("coins"));
    }

    /// <summary>
    /// 12.5 giving 13 matters most: rounding halves to the even number, the default in .NET, would
    /// give 12, while 7.5 gives 8 either way.
    /// </summary>
    [Theory]
    [InlineData(6, 1.5f, 9)]
    [InlineData(5, 1.5f, 8)] // 7.5: halves round up
    [InlineData(5, 2.5f, 13)]
    [InlineData(6, 3f, 18)]
    [InlineData(0, 3f, 0)]
    public void A_levels_coins_times_the_multiplier(int earned, float ratio, int coins) =>
        Assert.Equal(coins, CoinBalance.Multiplied(earned, ratio));
}
