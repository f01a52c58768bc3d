/*
 * Checks how a watched advertisement turns into shop coins, and when it must not. Menu brings a
 * world to the main menu, PIPES_DATA.ShowPaidRewardedAd asks for the ad, and the tests then drive
 * the card found in HouseAdService.Showing by stepping frames, pressing Escape or calling Finish.
 * The outcome is read from the static PIPES_DATA.global_shop_data and, in one test, from the saved
 * file too. Other tests cover the manager's lifetime across scene changes and a request made
 * before a manager exists.
 */
using BalloonField.Platform;

namespace BalloonField.Game.Tests.Ads;

/// <summary>
/// The coin balance and AdsManager.instance are static, so these tests share one xUnit collection
/// with the other classes that touch such state; classes in one collection do not run in parallel.
/// </summary>
[Collection("Game statics")]
public class AdsManagerTests
{
    /// <summary>
    /// The tests take their starting balance after this returns, so coins granted at start-up
    /// cannot be mistaken for ad coins.
    /// </summary>
    static GameWorld Menu()
    {
        var w = new GameWorld();
        w.Host.LoadScene(SceneNames.MainMenu);
        w.Host.Step(60 * 4);   // the first-start reward and the daily roll are counted in by now
        return w;
    }

    static HouseAdService Service(GameWorld w) => (HouseAdService)w.Rt.Ads;
    /// <summary>
    /// Reads the file rather than the static data, so a grant that was never saved shows up as a
    /// difference.
    /// </summary>
    static int CoinsOnDisk(GameWorld w) => RecordXml.FromText<ShopData>(File.ReadAllText(Path.Combine(w.Dir, "Shop_data.xml"))).coins;

    [Fact]
    public void A_rewarded_ad_watched_to_the_end_grants_two_hundred_coins_once_and_saves_them()
    {
        using var w = Menu();
        int before = PIPES_DATA.global_shop_data.coins;
        PIPES_DATA.ShowPaidRewardedAd();
        var card = Service(w).Showing!;
        Assert.True(card.Alive());
        // One second in, the countdown still runs and Skip is offered; the five further seconds
        // below carry it past its end, 360 frames in all.
        w.Host.Step(60);
        Assert.False(card.CanClose);
        var close = card.Object.FindChild("Card")!.FindChild("Close")!;
        var skip = card.Object.FindChild("Card")!.FindChild("Skip")!;
        Assert.True(skip.activeSelf && !close.activeSelf);
        w.Host.Step(60 * 5);
        Assert.True(card.CanClose);
        // With the reward earned only the way to collect it is offered.
        Assert.True(close.activeSelf && !skip.activeSelf);
        card.Finish(AdShowCompletion.Completed);
        // The second Finish repeats the first on purpose: the balance must end at before + 200,
        // not before + 400.
        card.Finish(AdShowCompletion.Completed);
        Assert.False(card.Alive());
        Assert.Equal(before + 200, PIPES_DATA.global_shop_data.coins);
        Assert.Equal(before + 200, CoinsOnDisk(w));
    }

    [Fact]
    public void The_house_card_tells_about_this_game_and_counts_down_to_its_reward()
    {
        using var w = Menu();
        PIPES_DATA.ShowPaidRewardedAd();
        var card = Service(w).Showing!;
        w.Host.Step(2);
        // Labels on inactive objects are filtered out, so a hidden "Collect" counts as absent.
        string Texts() => string.Join("|", card.Object.GetComponentsInChildren<TextLabel>().Where(t => t.Object.ActiveInHierarchy).Select(t => t.text));
        Assert.Contains("BALLOON FIELD", Texts());
        Assert.Contains("Catch the rings, beat the strikers", Texts());
        Assert.Contains("Your reward in 5", Texts());
        Assert.DoesNotContain("Collect", Texts());
        // RunOut ends the countdown without stepping through it.
        card.RunOut();
        w.Host.Step(2);
        Assert.Contains("Thanks for watching!", Texts());
        Assert.Contains("Collect", Texts());
    }

    [Fact]
    public void A_skipped_or_cut_short_ad_grants_nothing()
    {
        using var w = Menu();
        int before = PIPES_DATA.global_shop_data.coins;
        PIPES_DATA.ShowPaidRewardedAd();
        Service(w).Showing!.Finish(AdShowCompletion.Skipped);
        PIPES_DATA.ShowPaidRewardedAd();
        // Even Completed pays nothing here, because no frames were stepped and the countdown is
        // still running.
        Service(w).Showing!.Finish(AdShowCompletion.Completed);   // closed before the countdown ran out
        Assert.Equal(before, PIPES_DATA.global_shop_data.coins);
    }

    [Theory]
    [InlineData(60, 0)]          // before the countdown ends: a skip
    [InlineData(60 * 6, 200)]    // after it: the reward
    public void Escape_ends_the_card_and_leaves_the_shop_under_it_open(int frames, int reward)
    {
        using var w = Menu();
        int before = PIPES_DATA.global_shop_data.coins;
        var shop = w.Rt.FindObject("ShopScreen")!;
        shop.SetActive(true);
        PIPES_DATA.ShowPaidRewardedAd();
        w.Host.Step(frames);
        // The shop lies open under the card, so this one key press must end the card without
        // closing the shop as well.
        w.Host.KeyUp("Escape");
        w.Host.Step();
        Assert.False(Service(w).Showing.Alive());
        Assert.True(shop.activeSelf);
        Assert.Equal(before + reward, PIPES_DATA.global_shop_data.coins);
    }

    [Fact]
    public void Only_the_rewarded_placement_pays()
    {
        using var w = Menu();
        int before = PIPES_DATA.global_shop_data.coins;
        // Reports a completed show straight to the manager, with no card involved; the placement
        // alone decides that nothing is paid.
        AdsManager.instance!.OnShowComplete(AdsManager.VideoPlacement, AdShowCompletion.Completed);
        Assert.Equal(before, PIPES_DATA.global_shop_data.coins);
    }

    [Fact]
    public void The_first_manager_stays_across_scenes_and_the_service_is_initialised_once()
    {
        using var w = new GameWorld();
        w.Host.LoadScene("Splash");
        w.Host.Step();
        var first = AdsManager.instance!;
        // The menu is loaded twice so that a duplicate manager or a second initialisation would
        // have a chance to appear.
        w.Host.LoadScene(SceneNames.MainMenu);
        w.Host.Step();
        w.Host.LoadScene(SceneNames.MainMenu);
        w.Host.Step();
        Assert.Same(first, AdsManager.instance);
        Assert.Single(w.Rt.FindAll<AdsManager>());
        Assert.Equal(1, Service(w).Initializations);
        Assert.True(w.Rt.Log.Contains("Ad loaded: rewardedVideo"));
        Assert.True(w.Rt.Log.Contains("Ad loaded: video"));
    }

    [Fact]
    public void Asking_before_any_manager_exists_does_nothing()
    {
        using var w = new GameWorld();
        w.Host.LoadScene(SceneNames.Scenes);
        w.Host.Step();
        PIPES_DATA.ShowPaidRewardedAd();
        Assert.Null(Service(w).Showing);
    }

    [Fact]
    public void The_shop_screens_offer_opens_the_advertisement()
    {
        using var w = Menu();
        var watch = w.Rt.FindObject("Watch")!.GetComponent<Button>()!;
        watch.Click();
        Assert.True(Service(w).Showing.Alive());
    }
}
