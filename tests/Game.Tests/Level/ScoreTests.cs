using System.Numerics;
using BalloonField.Platform;

namespace BalloonField.Game.Tests.Level;

[Collection("Game statics")]
public class ScoreTests
{
    [Fact]
    public void Floating_score_labels_fly_to_the_gauge_and_add_one_percent_each()
    {
        using var w = GameWorld.FreePlay(0);
        w.RemoveStrikers();
        w.PressHoldRelease(0, 1, 60);
        var balloon = w.Manager.all_baloons[0];
        int share = int.Parse(balloon.GetComponent<BalloonScript>()!.percent_text!.text.TrimEnd('%'));
        Assert.True(share > 5);
        w.Host.StepUntil(() => w.Rt.FindAll<Point_pop_script>().Count == 0 && w.Ui.balloons_left_bar_num > 0, 600);
        Assert.Equal(share, w.Ui.balloons_left_bar_num);
        Assert.Equal(share + "%", w.Ui.percent_filled_text!.text);
        Assert.Equal(share * 0.01f, w.Ui.balloons_left_bar!.size, 4);
    }

    [Fact]
    public void The_gauge_stops_at_one_hundred()
    {
        using var w = GameWorld.FreePlay(0);
        w.Ui.balloons_left_bar_num = 100;
        var label = Templates.PointsPops.Instantiate(w.Rt, w.Filler.points_pos!.position);
        label.transform.SetParent(w.Manager.canvas_main!.transform, true);
        w.Host.Step();
        Assert.False(label.Alive());
        Assert.Equal(100, w.Ui.balloons_left_bar_num);
        Assert.Equal("100%", w.Ui.percent_filled_text!.text);
    }

    [Fact]
    public void A_floating_label_made_during_a_pause_waits_for_play()
    {
        using var w = GameWorld.FreePlay(0);
        var label = Templates.PointsPops.Instantiate(w.Rt, new Vector3(0, 3, 0));
        label.transform.SetParent(w.Manager.canvas_main!.transform, true);
        var at = label.transform.position;
        w.Ui.Pause();
        w.Host.Step(30);
        Assert.Equal(at, label.transform.position);
        w.Ui.UnPause();
        w.Host.Step(2);
        Assert.NotEqual(at, label.transform.position);
    }

    [Theory]
    [InlineData(-5, "-00:05")]
    [InlineData(0, "00:00")]
    [InlineData(59, "00:59")]
    [InlineData(75, "01:15")]
    [InlineData(3600, "00:00")]
    [InlineData(-3725, "-02:05")]
    public void The_timer_shows_minutes_and_seconds_with_a_sign(int seconds, string shown)
    {
        using var w = GameWorld.FreePlay(0);
        w.Manager.timer_counter = seconds;
        w.Manager.timer_update();
        Assert.Equal(shown, w.Manager.timer_text_landscape!.text);
    }

    [Fact]
    public void The_timer_ticks_once_a_second_of_play_and_stands_still_while_paused()
    {
        using var w = GameWorld.FreePlay(0);
        int start = w.Manager.timer_counter;
        w.Host.Step(60 * 3 + 5);
        Assert.Equal(start + 3, w.Manager.timer_counter);
        w.Ui.Pause();
        w.Host.Step(60 * 5);
        Assert.Equal(start + 3, w.Manager.timer_counter);
        Assert.Equal("00:03", w.Manager.timer_text_landscape!.text);
        w.Ui.UnPause();
        w.Host.Step(61);
        Assert.Equal("00:04", w.Manager.timer_text_landscape.text);
        Assert.Equal(0, w.Manager.points);   // the scene gives no points for time
    }

    [Fact]
    public void A_large_balloon_shows_a_praise_picture_that_fades_in_and_out_within_two_seconds()
    {
        using var w = GameWorld.FreePlay(0);
        w.RemoveStrikers();
        w.PressHoldRelease(0, 1, 80);   // x scale past 0.3
        Assert.True(w.Manager.all_baloons[0].transform.localScale.X * 100f > FillerScript.YesSizeBubble);
        var pictures = new[] { w.Manager.yes_bubble!, w.Manager.well_done!, w.Manager.wwoooh!, w.Manager.amazing! };
        w.Host.Step(25);
        var shown = pictures.Where(p => p.color.a > 0.5f).ToList();
        Assert.Single(shown);
        w.Host.Step(100);
        Assert.All(pictures, p => Assert.True(p.color.a < 0.05f));
    }

    [Fact]
    public void A_small_balloon_earns_no_praise()
    {
        using var w = GameWorld.FreePlay(0);
        w.RemoveStrikers();
        w.PressHoldRelease(0, 1, 30);
        Assert.True(w.Manager.all_baloons[0].transform.localScale.X * 100f < FillerScript.YesSizeBubble);
        w.Host.Step(25);
        Assert.All(new[] { w.Manager.yes_bubble!, w.Manager.well_done!, w.Manager.wwoooh!, w.Manager.amazing! }, p => Assert.Equal(0f, p.color.a));
    }
}
