namespace BalloonField.Game.Tests.Store;

[Collection("Game statics")]
public class BuyLevelTests
{
    [Theory]
    [InlineData(1, 7, 20, "shop1", 980, true, false)]
    [InlineData(2, 0, 100, "shop2", 900, true, false)]
    [InlineData(3, 4, 200, "open3", 800, true, true)]
    [InlineData(3, 99, 200, "open3", 800, true, true)]
    [InlineData(1, 3, 1500, "shop1", -500, true, false)] // the balance is the caller's to check
    [InlineData(0, 4, 200, "", 1000, false, false)]
    [InlineData(4, 4, 200, "", 1000, false, false)]
    public void Opens_the_level_of_the_current_campaign_pays_and_saves(int campaign, int level, int cost, string list, int coinsAfter, bool shopSaved, bool laterSaved)
    {
        using var store = new TempStore();
        PIPES_DATA.refreshShopData();
        PIPES_DATA.refresh_new_campaigns_data();
        PIPES_DATA.global_shop_data.coins = 1000;
        File.Delete(store.PathOf("Shop_data.xml"));
        File.Delete(store.PathOf("New_campaigns_data.xml"));
        var before = Flags();
        PIPES_DATA.campain_num = campaign;

        PIPES_DATA.BuyLevel(level, cost);

        Assert.Equal(coinsAfter, PIPES_DATA.global_shop_data.coins);
        var after = Flags();
        foreach (var (name, flags) in after)
        {
            var expected = before[name].ToList();
            if (name == list) expected[level] = true;
            Assert.Equal(expected, flags);
        }
        Assert.Equal(shopSaved, File.Exists(store.PathOf("Shop_data.xml")));
        Assert.Equal(laterSaved, File.Exists(store.PathOf("New_campaigns_data.xml")));
        if (shopSaved) Assert.Equal(coinsAfter, store.Read<ShopData>("Shop_data.xml").coins);
        if (laterSaved) Assert.True(store.Read<Campain_open_data>("New_campaigns_data.xml").campain3_levels_opened[level]);
    }

    [Theory]
    [InlineData(1, 100)]
    [InlineData(3, -1)]
    public void A_level_outside_the_flags_buys_nothing(int campaign, int level)
    {
        using var store = new TempStore();
        PIPES_DATA.refreshShopData();
        PIPES_DATA.refresh_new_campaigns_data();
        PIPES_DATA.global_shop_data.coins = 1000;
        PIPES_DATA.campain_num = campaign;

        PIPES_DATA.BuyLevel(level, 20);

        Assert.Equal(1000, PIPES_DATA.global_shop_data.coins);
        Assert.Contains(store.Log.Lines, l => l.Contains("BuyLevel"));
    }

    static Dictionary<string, bool[]> Flags() => new()
    {
        ["shop1"] = PIPES_DATA.global_shop_data.campain1_levels_opened.ToArray(),
        ["shop2"] = PIPES_DATA.global_shop_data.campain2_levels_opened.ToArray(),
        ["open3"] = PIPES_DATA.new_campaigns_data.campain3_levels_opened.ToArray(),
    };
}
