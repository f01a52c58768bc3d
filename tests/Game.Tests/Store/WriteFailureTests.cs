namespace BalloonField.Game.Tests.Store;

[Collection("Game statics")]
public class WriteFailureTests
{
    // Tests run as root, so a read-only directory would still be written; a directory standing where the
    // record file belongs cannot be replaced by any user.
    [Fact]
    public void Unwritable_record_is_logged_kept_in_memory_and_play_goes_on()
    {
        using var store = new TempStore();
        Directory.CreateDirectory(store.PathOf("Shop_data.xml"));
        File.WriteAllText(Path.Combine(store.PathOf("Shop_data.xml"), "keep.txt"), "x");

        PIPES_DATA.refreshShopData();
        PIPES_DATA.refresh_new_campaigns_data();
        PIPES_DATA.global_shop_data.coins = 500;
        PIPES_DATA.campain_num = 1;
        PIPES_DATA.BuyLevel(2, 20);

        Assert.Equal(480, PIPES_DATA.global_shop_data.coins);
        Assert.True(PIPES_DATA.global_shop_data.campain1_levels_opened[2]);
        Assert.Contains(store.Log.Lines, l => l.StartsWith("Shop_data.xml not saved"));
        Assert.True(File.Exists(Path.Combine(store.PathOf("Shop_data.xml"), "keep.txt")));
        Assert.Empty(Directory.GetFiles(store.Dir, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_data_directory_that_cannot_be_made_again_is_logged_and_play_goes_on()
    {
        using var store = new TempStore();
        PIPES_DATA.refreshPlayerData();
        // The data directory is swapped for a file between two saves: nothing can be written below it.
        var moved = store.Dir + "-moved";
        Directory.Move(store.Dir, moved);
        File.WriteAllText(store.Dir.TrimEnd(Path.DirectorySeparatorChar), "not a directory");
        try
        {
            PIPES_DATA.global_player_data.time_in_game = 99;
            PIPES_DATA.changePlayerData();

            Assert.Contains(store.Log.Lines, l => l.StartsWith("Player_data.xml not saved"));
            Assert.Equal(99, PIPES_DATA.global_player_data.time_in_game);
            PIPES_DATA.refreshShopData();
            Assert.Equal(100, PIPES_DATA.global_shop_data.campain1_levels_opened.Count);
        }
        finally
        {
            File.Delete(store.Dir.TrimEnd(Path.DirectorySeparatorChar));
            Directory.Delete(moved, recursive: true);
        }
    }
}
