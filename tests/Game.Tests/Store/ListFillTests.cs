namespace BalloonField.Game.Tests.Store;

[Collection("Game statics")]
public class ListFillTests
{
    [Fact]
    public void Empty_shop_lists_load_as_100_closed_levels_and_reach_the_file_at_the_next_save()
    {
        using var store = new TempStore();
        store.Put("Shop_data.xml", new ShopData { coins = 40 });
        var onDisk = store.Text("Shop_data.xml");

        PIPES_DATA.refreshShopData();

        Assert.Equal(40, PIPES_DATA.global_shop_data.coins);
        Assert.Equal(Enumerable.Repeat(false, 100), PIPES_DATA.global_shop_data.campain1_levels_opened);
        Assert.Equal(Enumerable.Repeat(false, 100), PIPES_DATA.global_shop_data.campain2_levels_opened);
        Assert.Equal(onDisk, store.Text("Shop_data.xml"));

        PIPES_DATA.changeShopData();
        Assert.Equal(100, store.Read<ShopData>("Shop_data.xml").campain2_levels_opened.Count);
    }

    [Fact]
    public void Empty_campaign_3_list_loads_closed_not_with_the_five_free_levels()
    {
        using var store = new TempStore();
        store.Put("New_campaigns_data.xml", new Campain_open_data { campain5_levels_opened = { true, true } });

        PIPES_DATA.refresh_new_campaigns_data();

        var later = PIPES_DATA.new_campaigns_data;
        Assert.Equal(Enumerable.Repeat(false, 100), later.campain3_levels_opened);
        Assert.Equal(Enumerable.Repeat(false, 100), later.campain4_levels_opened);
        Assert.Equal(new[] { true, true }, later.campain5_levels_opened);
        Assert.Equal(Enumerable.Repeat(false, 100), later.campain6_levels_opened);
    }

    [Fact]
    public void Lists_that_hold_entries_are_kept_as_they_are()
    {
        using var store = new TempStore();
        store.Put("Shop_data.xml", new ShopData { campain1_levels_opened = { true, false, true } });

        PIPES_DATA.refreshShopData();

        Assert.Equal(new[] { true, false, true }, PIPES_DATA.global_shop_data.campain1_levels_opened);
        Assert.Equal(100, PIPES_DATA.global_shop_data.campain2_levels_opened.Count);
    }

    [Theory]
    [InlineData(1, "Campain_data1.xml")]
    [InlineData(2, "Campain_data2.xml")]
    [InlineData(3, "Campain_data3.xml")]
    public void Completion_records_get_no_fill(int campaign, string fileName)
    {
        using var store = new TempStore();
        store.Put(fileName, new CampainData());

        CampaignRecords.Refresh(campaign);

        Assert.Empty(CampaignRecords.Loaded(campaign).levels);
    }
}
