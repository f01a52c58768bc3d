using System.Text;

namespace BalloonField.Game.Tests.Store;

[Collection("Game statics")]
public class BadFileTests
{
    public static TheoryData<string, string> BadFiles()
    {
        var data = new TheoryData<string, string>();
        string[] files = { "Player_data.xml", "Shop_data.xml", "New_campaigns_data.xml", "Campain_data1.xml", "Campain_data2.xml", "Campain_data3.xml" };
        string[] contents =
        {
            "",                                                   // cut off before anything was written
            "\uFEFF<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<Pla", // cut off midway
            "<ShopData_old><coins>5</coins></ShopData_old>",     // another document element
            "<x>\0\u0001</x>",
        };
        foreach (var f in files)
            foreach (var c in contents) data.Add(f, c);
        data.Add("Shop_data.xml", "<ShopData><coins>lots</coins></ShopData>");
        data.Add("Player_data.xml", "<PlayerData><volume_set>1,0</volume_set></PlayerData>");
        return data;
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Unreadable_file_is_kept_aside_and_started_afresh(string fileName, string content)
    {
        using var store = new TempStore();
        var bytes = Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(store.PathOf(fileName), bytes);

        Refresh(fileName);

        var kept = Assert.Single(Directory.GetFiles(store.Dir, fileName + ".bad-*"));
        Assert.Equal(bytes, File.ReadAllBytes(kept));
        Assert.Contains(store.Log.Lines, l => l.Contains(fileName) && l.Contains("could not be read"));
        Assert.Equal(RecordXml.ToText(Loaded(fileName)), store.Text(fileName));
        Assert.Equal(StartingText(fileName), store.Text(fileName));
    }

    [Fact]
    public void Two_bad_files_in_a_row_are_both_kept()
    {
        using var store = new TempStore();
        store.Put("Player_data.xml", "first");
        PIPES_DATA.refreshPlayerData();
        store.Put("Player_data.xml", "second");
        PIPES_DATA.refreshPlayerData();

        var kept = Directory.GetFiles(store.Dir, "Player_data.xml.bad-*").Select(File.ReadAllText).OrderBy(t => t);
        Assert.Equal(new[] { "first", "second" }, kept);
    }

    static void Refresh(string fileName)
    {
        switch (fileName)
        {
            case "Player_data.xml": PIPES_DATA.refreshPlayerData(); break;
            case "Shop_data.xml": PIPES_DATA.refreshShopData(); break;
            case "New_campaigns_data.xml": PIPES_DATA.refresh_new_campaigns_data(); break;
            case "Campain_data1.xml": PIPES_DATA.refreshCampain1Data(); break;
            case "Campain_data2.xml": PIPES_DATA.refreshCampain2Data(); break;
            default: PIPES_DATA.refreshCampain3Data(); break;
        }
    }

    static object Loaded(string fileName) => fileName switch
    {
        "Player_data.xml" => PIPES_DATA.global_player_data,
        "Shop_data.xml" => PIPES_DATA.global_shop_data,
        "New_campaigns_data.xml" => PIPES_DATA.new_campaigns_data,
        "Campain_data1.xml" => PIPES_DATA.global_campain1_data,
        "Campain_data2.xml" => PIPES_DATA.global_campain2_data,
        _ => PIPES_DATA.global_campain3_data,
    };

    // What a first run writes, made in a directory of its own.
    static string StartingText(string fileName)
    {
        using var fresh = new TempStore();
        Refresh(fileName);
        return fresh.Text(fileName);
    }
}
