using System.Numerics;
using BalloonField.Platform;

namespace BalloonField.Game.Tests.Level;

[Collection("Game statics")]
public class DecisionTests
{
    [Fact]
    public void Filling_past_the_target_wins_and_shows_the_end_panel_after_the_bursts()
    {
        using var w = GameWorld.FreePlay(0);
        w.RemoveStrikers();
        w.Filler.percent_to_win = 2f;
        w.PressHoldRelease(0, 1, 45);
        Assert.True(w.Filler.percent_filled == 0 && w.Manager._win);
        Assert.True(w.Filler.Decided);
        Assert.Equal(0, w.Filler.balloons_counter);
        int points = w.Manager.points;
        Assert.False(w.Ui.WinScreen_panel!.activeSelf);
        w.Host.Step(75);   // 1 s + 0.2 s for the one balloon
        Assert.True(w.Ui.WinScreen_panel.activeSelf);
        Assert.Equal("WELL DONE", w.Ui.win_screen_score_text!.text);
        Assert.True(w.Ui.LandscapeNextLevel!.activeSelf);

        // Decided: a new press makes nothing and the points stay.
        var p = w.Screen(0, 1);
        w.Host.PointerDown(p.X, p.Y);
        w.Host.Step();
        Assert.Null(w.Filler.current_balloon);
        Assert.Equal(points, w.Manager.points);
    }

    [Fact]
    public void Equal_to_the_target_does_not_win_and_a_free_ring_blocks_the_win_until_the_balloons_run_out()
    {
        using var w = GameWorld.FreePlay(0);
        w.RemoveStrikers();
        w.Filler.balloons_counter = 1;
        var ring = Templates.Ring.Instantiate(w.Rt, new Vector3(-2f, -2f, 0));
        w.Manager.rings.Add(ring);
        w.Filler.percent_to_win = 0.5f;
        w.PressHoldRelease(1.5f, 2.5f, 40);
        Assert.True(w.Filler.percent_filled > 0.5f);
        Assert.True(w.Manager._win);
        w.Host.Step(2);
        Assert.True(w.Ui.WinScreen_panel!.activeSelf);
        Assert.Equal(UIManager.LoseTitle, w.Ui.win_screen_score_text!.text);
        Assert.False(w.Ui.LandscapeNextLevel!.activeSelf);
        Assert.Equal(0, w.Manager.points);
    }

    [Fact]
    public void The_last_balloon_reaching_the_target_wins_rather_than_loses()
    {
        using var w = GameWorld.FreePlay(0);
        w.RemoveStrikers();
        w.Filler.balloons_counter = 1;
        w.Filler.percent_to_win = 1f;
        w.PressHoldRelease(0, 1, 40);
        Assert.True(w.Manager._win);
        w.Host.Step(80);
        Assert.Equal("WELL DONE", w.Ui.win_screen_score_text!.text);
        Assert.True(w.Ui.LandscapeNextLevel!.activeSelf);
    }

    [Fact]
    public void A_press_while_paused_only_gives_feedback()
    {
        using var w = GameWorld.FreePlay(0);
        w.Ui.Pause();
        var p = w.Screen(0, 1);
        w.Host.PointerDown(p.X, p.Y);
        w.Host.Step();
        Assert.Null(w.Filler.current_balloon);
        Assert.False(w.Filler.left_mouse_pressed);
        Assert.Contains(w.Rt.Audio.Pending, e => e.clip == SoundBank.LowPopSound);
    }
}

[Collection("Game statics")]
public class TargetBoundaryTests
{
    [Theory]
    [InlineData(0f, false)]       // the filled share equals the target: not above it
    [InlineData(-0.01f, true)]    // the target a hair below the share
    [InlineData(0.01f, false)]
    public void A_level_is_won_only_when_its_filled_share_is_above_the_target(float targetLessShare, bool wins)
    {
        using var w = GameWorld.FreePlay(0);
        w.RemoveStrikers();
        Assert.Empty(w.Manager.rings);
        w.Filler.percent_to_win = 99f;
        w.PressHoldRelease(0, 1, 40);
        float share = w.Filler.percent_filled;
        Assert.True(share > 1f && !w.Manager._win, $"share {share}");
        w.Filler.percent_to_win = share + targetLessShare;
        w.Host.Step(3);
        Assert.Equal(wins, w.Manager._win);
    }

    [Fact]
    public void The_filled_share_adds_up_the_areas_of_every_filled_balloon()
    {
        using var w = GameWorld.FreePlay(0);
        w.RemoveStrikers();
        w.Filler.percent_to_win = 99f;
        w.PressHoldRelease(-1.5f, 2.5f, 40);
        var first = w.Manager.all_baloons.Single();
        float s1 = first.transform.localScale.X, afterFirst = w.Filler.percent_filled;
        w.PressHoldRelease(1.5f, -2f, 25);
        var second = w.Manager.all_baloons.Last();
        float s2 = second.transform.localScale.X;
        Assert.NotSame(first, second);
        Assert.True(s2 < s1 * 0.9f, $"the balloons should differ in size: {s1} and {s2}");
        // A share grows with the square of a balloon's scale.
        Assert.Equal(afterFirst * (1 + s2 * s2 / (s1 * s1)), w.Filler.percent_filled, 3);
    }
}
