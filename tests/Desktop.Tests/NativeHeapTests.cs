using System.Runtime.InteropServices;

namespace BalloonField.Desktop.Tests;

public class NativeHeapTests
{
    const int Block = 5 << 20;

    // A kernel that maps large blocks in huge pages faults them in a few at a time, with or without the reserve;
    // the count below only tells the two apart on small pages.
    [DllImport("libc", EntryPoint = "prctl")]
    static extern int Prctl(int option, nuint arg2, nuint arg3, nuint arg4, nuint arg5);
    const int SetThpDisable = 41;

    // This thread's minor page faults so far (/proc/thread-self/stat, the tenth field).
    static long Faults()
    {
        var stat = File.ReadAllText("/proc/thread-self/stat");
        return long.Parse(stat[(stat.LastIndexOf(')') + 2)..].Split(' ')[7]);
    }

    // A large block taken and written through, as the driver does with a new texture: the faults it cost.
    static unsafe long FaultsOfLargeBlock()
    {
        long before = Faults();
        var p = NativeMemory.AlignedAlloc(Block, 64);
        NativeMemory.Fill(p, Block, 0);
        long faults = Faults() - before;
        NativeMemory.AlignedFree(p);
        return faults;
    }

    [Fact]
    public void A_large_block_made_in_the_reserve_finds_its_pages_already_there()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/proc/thread-self/stat")) Assert.Skip("glibc's heap and /proc are Linux's");
        Prctl(SetThpDisable, 1, 0, 0, 0);
        NativeHeap.Configure();
        // Without a reserve the block is mapped apart and faulted in page by page: the measure sees them.
        long apart = FaultsOfLargeBlock();
        // The same thread throughout: glibc gives each thread its arena, and the window's thread does both.
        NativeHeap.Reserve(2 * Block);
        NativeHeap.FaultIn();
        long inReserve = 0;
        NativeHeap.MakeInReserve(() => inReserve = FaultsOfLargeBlock());
        int pages = Block / Environment.SystemPageSize;
        Assert.True(apart > pages / 2, $"a block mapped apart took only {apart} faults for {pages} pages");
        Assert.True(inReserve < pages / 10, $"the block made in the reserve took {inReserve} faults for {pages} pages");
    }
}
