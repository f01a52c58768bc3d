using System.Diagnostics;

namespace BalloonField.Game.Tests.Store;

[Collection("Game statics")]
public class LastGoodCopyTests
{
    const string Shop = "Shop_data.xml";
    const string Copy = Shop + RecordFiles.LastGoodSuffix;

    [Fact]
    public void Every_save_leaves_a_last_good_copy_equal_to_the_record()
    {
        using var store = new TempStore();
        PIPES_DATA.refreshShopData();
        PIPES_DATA.global_shop_data.coins = 345;
        PIPES_DATA.changeShopData();

        Assert.Equal(File.ReadAllBytes(store.PathOf(Shop)), File.ReadAllBytes(store.PathOf(Copy)));
        Assert.Equal(345, store.Read<ShopData>(Copy).coins);
    }

    // What stands at the record's path and at its copy's path before the load.
    public enum Kind { Missing, Good, Garbage, Fifo }

    [Theory]
    [InlineData(Kind.Good, Kind.Garbage, 345, false, false)]
    [InlineData(Kind.Garbage, Kind.Good, 345, true, false)]   // an unreadable shop file no longer zeroes the coins
    [InlineData(Kind.Missing, Kind.Good, 345, false, false)]  // the record's rename never happened
    [InlineData(Kind.Fifo, Kind.Good, 345, true, false)]      // a pipe is never opened: no hang
    [InlineData(Kind.Garbage, Kind.Garbage, 0, true, true)]   // only now does it start afresh
    [InlineData(Kind.Garbage, Kind.Missing, 0, true, false)]
    [InlineData(Kind.Missing, Kind.Fifo, 0, false, true)]
    public void A_load_uses_the_record_or_else_its_last_good_copy_and_keeps_bad_files_aside(
        Kind record, Kind copy, int coins, bool recordKeptAside, bool copyKeptAside)
    {
        using var store = new TempStore();
        Place(store, Shop, record);
        Place(store, Copy, copy);

        // A pipe that were opened would block here for good, so the pipe case finishing is its own proof.
        PIPES_DATA.refreshShopData();

        Assert.Equal(coins, PIPES_DATA.global_shop_data.coins);
        Assert.Equal(100, PIPES_DATA.global_shop_data.campain1_levels_opened.Count);
        Assert.Equal(recordKeptAside ? 1 : 0, Directory.GetFiles(store.Dir, Shop + ".bad-*").Length);
        Assert.Equal(copyKeptAside ? 1 : 0, Directory.GetFiles(store.Dir, Copy + ".bad-*").Length);
        // Whatever happened, the record on disk is readable again and holds what was loaded.
        Assert.Equal(coins, store.Read<ShopData>(Shop).coins);
        if (recordKeptAside || copyKeptAside) Assert.Contains(store.Log.Lines, l => l.Contains("could not be read"));
        if (record != Kind.Good && copy == Kind.Good) Assert.Contains(store.Log.Lines, l => l.Contains("restored from its last good copy"));
    }

    static void Place(TempStore store, string name, Kind kind)
    {
        var path = store.PathOf(name);
        switch (kind)
        {
            case Kind.Good: File.WriteAllBytes(path, RecordXml.ToBytes(new ShopData { coins = 345, campain1_levels_opened = { true } })); break;
            case Kind.Garbage: File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, 0xFF, 0x3C, 0x00]); break;
            case Kind.Fifo: MakeFifo(path); break;
        }
    }

    internal static void MakeFifo(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }
}
