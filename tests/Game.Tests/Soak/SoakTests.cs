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
            var report = new SoakRun(dir, seed: 4, checkpointEvery: 10).Run(30);
            Assert.True(report.Exceptions == 0, string.Join("\n", report.ExceptionSamples));
            Assert.True(report.Outside == 0, string.Join("\n", report.OutsideSamples));
            Assert.Equal((12, 12, 6), (report.FreePlay, report.Campaigns, report.Tutorials));
            Assert.True(report.Presses > 200, $"{report.Presses} presses");
            // Once every kind of level has been played, the main menu holds the same objects after each block.
            Assert.Equal(report.Checkpoints[2].objects, report.Checkpoints[3].objects);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
