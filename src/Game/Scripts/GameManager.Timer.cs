/*
 * TimerStep raises timer_counter and timer_update writes it as minutes and seconds, adding points
 * once game_started is set.
 */
using BalloonField.Platform;

namespace BalloonField.Game;

// The level clock: one tick per second of game time while the level plays.
public sealed partial class GameManager
{
    float _nextTick = -1f;

    void TimerStep()
    {
        if (_win) return;
        if (_nextTick < 0) { _nextTick = Time.time + 1f; timer_update(); return; }
        // Stepping by whole seconds catches up after a slow frame: 2.5 seconds late gives three
        // ticks.
        while (Time.time >= _nextTick)
        {
            _nextTick += 1f;
            timer_counter++;
            timer_update();
        }
    }

    public void timer_update()
    {
        int t = timer_counter;
        string sign = t < 0 ? "-" : "";
        // Widened to long because Math.Abs throws on the smallest int.
        long abs = Math.Abs((long)t);
        // Minutes wrap each hour: 3725 shows as 02:05.
        long m = abs / 60 % 60;
        long s = abs % 60;
        if (timer_text_landscape != null) timer_text_landscape.text = string.Format("{0}{1:00}:{2:00}", sign, m, s);
        if (game_started)
        {
            timer_animation_landscape?.SetBool("playAnim", true);
            points += points_per_second;
            RefreshScore();
        }
    }
}
