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
        Assert.Equal(new[] { true, true }.Concat(Enumerable.Repeat(false, 98)), later.campain5_levels_opened);
        Assert.Equal(Enumerable.Repeat(false, 100), later.campain6_levels_opened);
    }

    [Theory]
    [InlineData(100, 100)]  // the shipped length
    [InlineData(0, 100)]    // no pack read yet: the flag lists' own length
    [InlineData(130, 130)]  // a pack longer than 100 levels
    [InlineData(2, 100)]    // a pack shorter than the list
    public void Short_lists_grow_to_their_pack_and_keep_what_they_hold(int packLevels, int expected)
    {
        using var store = new TempStore();
        var pack = new SceneData { levels = Enumerable.Range(0, packLevels).Select(i => new SaveFile { level_num = i }).ToList() };
        store.Resources.Override("Campain_1", RecordXml.ToText(pack));
        store.Resources.Override("Campain_3", RecordXml.ToText(pack));
        if (packLevels > 0) { PIPES_DATA.ReadCampain1Data(); PIPES_DATA.ReadCampain3Data(); }
        store.Put("Shop_data.xml", new ShopData { coins = 7, campain1_levels_opened = { true, false, true } });
        store.Put("New_campaigns_data.xml", new Campain_open_data { campain3_levels_opened = { true, true, true, true, true, false, true } });
        var onDisk = store.Text("Shop_data.xml");

        PIPES_DATA.refreshShopData();
        PIPES_DATA.refresh_new_campaigns_data();

        Assert.Equal(new[] { true, false, true }.Concat(Enumerable.Repeat(false, expected - 3)), PIPES_DATA.global_shop_data.campain1_levels_opened);
        Assert.Equal(100, PIPES_DATA.global_shop_data.campain2_levels_opened.Count);
        Assert.Equal(new[] { true, true, true, true, true, false, true }.Concat(Enumerable.Repeat(false, expected - 7)),
            PIPES_DATA.new_campaigns_data.campain3_levels_opened);
        Assert.Equal(7, PIPES_DATA.global_shop_data.coins);
        Assert.Equal(onDisk, store.Text("Shop_data.xml"));
    }

    [Fact]
    public void A_pack_read_after_the_shop_grows_its_short_list_so_the_level_past_the_old_end_can_be_bought()
    {
        using var store = new TempStore();
        var pack = new SceneData { levels = Enumerable.Range(0, 120).Select(i => new SaveFile { level_num = i }).ToList() };
        store.Resources.Override("Campain_2", RecordXml.ToText(pack));
        store.Put("Shop_data.xml", new ShopData { coins = 500, campain2_levels_opened = Enumerable.Repeat(true, 100).ToList() });
        PIPES_DATA.refreshShopData();

        PIPES_DATA.ReadCampain2Data();
        PIPES_DATA.campain_num = 2;
        PIPES_DATA.BuyLevel(100, PIPES_DATA.campaign2_cost);

        var saved = store.Read<ShopData>("Shop_data.xml");
        Assert.Equal(120, saved.campain2_levels_opened.Count);
        Assert.True(saved.campain2_levels_opened[100]);
        Assert.Equal(400, saved.coins);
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
