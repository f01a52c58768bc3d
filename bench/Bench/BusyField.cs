using System.Numerics;
using BalloonField.Game;
using BalloonField.Platform;

namespace BalloonField.Bench;

/// <summary>
/// What makes a free-play level the benchmarks' busy level, once its scene is built: the filled balloons and a
/// field that never ends. Shared by the headless benchmarks and the window benchmark so both measure one level.
/// </summary>
public static class BusyField
{
    public const int FilledBalloons = 40;

    /// <summary>Lays the filled balloons out and returns where to press, in world units.</summary>
    public static Vector3 Lay(SceneRuntime rt, int filledBalloons = FilledBalloons)
    {
        var gm = GameManager.instance!;
        var rng = new System.Random(3);
        for (int i = 0; i < filledBalloons; i++)
        {
            var b = Templates.Balloon.Instantiate(rt, new Vector3(-2.4f + 0.6f * (i % 9), -2f + 0.6f * (i / 9), 0));
            b.transform.localScale = new Vector3(0.08f + 0.02f * (float)rng.NextDouble());
            b.tag = "filled_balloon";
            b.layer = 0;
            b.GetComponent<RigidBody2D>()!.gravityScale = -1f;
            gm.all_baloons.Add(b);
        }
        var filler = FillerScript.instance!;
        filler.percent_to_win = 1000f;    // keep the level going
        filler.balloons_counter = 1_000_000;
        filler.fill_speed = 0.0005f;      // resized every frame, never too big
        // Low in the field: the filled balloons rise away from it, so the growing one lives until a striker pops it.
        var field = filler.transform.position;
        return new Vector3(field.X, field.Y - filler.height / 2 + 1f, 0);
    }
}
