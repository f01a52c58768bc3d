using BalloonField.Soak;

namespace BalloonField.Game.Tests.Soak;

[Collection("Game statics")]
public class SoakTests
{
    [Fact]
    public void Random_play_across_free_play_campaigns_and_tutorials_keeps_every_striker_inside_and_nothing_grows()
    {
        var dir = Path.Combine(Path.GetTempPath(), "bf-soak-" + Guid.NewGuid().ToString("N"));
        try
        {
            var report = new SoakRun(dir, seed: 4, checkpointEvery: 10).Run(40);
            Assert.True(report.Exceptions == 0, string.Join("\n", report.ExceptionSamples));
            Assert.True(report.Outside == 0, string.Join("\n", report.OutsideSamples));
            Assert.Equal((16, 16, 8), (report.FreePlay, report.Campaigns, report.Tutorials));
            Assert.True(report.Presses > 200, $"{report.Presses} presses");
            // Once every kind of level has been played, the main menu holds the same objects after each block.
            // The random presses may first open a replay in the third block, whose notice overlay is made once
            // and kept, so the blocks after it are compared.
            Assert.Equal(report.Checkpoints[3].objects, report.Checkpoints[4].objects);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
