namespace BalloonField.Game.Tests.Store;

[Collection("Game statics")]
public class PackReadingTests
{
    [Theory]
    [InlineData(null, "missing")]
    [InlineData("<SceneData><levels><SaveFile><bubble_count>many</bubble_count></SaveFile></levels></SceneData>", "could not be read")]
    [InlineData("<ShopData />", "could not be read")]
    [InlineData("<SceneData />", "no level list")]
    public void Missing_or_unreadable_pack_is_an_empty_campaign(string? text, string logged)
    {
        using var store = new TempStore();
        store.Resources.Override("Campain_2", text);

        PIPES_DATA.ReadCampain2Data();

        Assert.NotNull(PIPES_DATA.campain_2.levels);
        Assert.Empty(PIPES_DATA.campain_2.levels!);
        Assert.Contains(store.Log.Lines, l => l.Contains("Campain_2") && l.Contains(logged));
    }

    [Fact]
    public void Each_pack_is_read_from_its_own_resource_text()
    {
        using var store = new TempStore();
        for (int c = 1; c <= 3; c++)
            store.Resources.Override("Campain_" + c, RecordXml.ToText(new SceneData { levels = Enumerable.Range(0, c).Select(i => new SaveFile { level_num = i, bubble_count = c }).ToList() }));

        PIPES_DATA.ReadCampain1Data();
        PIPES_DATA.ReadCampain2Data();
        PIPES_DATA.ReadCampain3Data();

        Assert.Equal(new[] { 1 }, PIPES_DATA.campain_1.levels!.Select(l => l.bubble_count));
        Assert.Equal(new[] { 2, 2 }, PIPES_DATA.campain_2.levels!.Select(l => l.bubble_count));
        Assert.Equal(new[] { 3, 3, 3 }, PIPES_DATA.campain_3.levels!.Select(l => l.bubble_count));
    }
}
