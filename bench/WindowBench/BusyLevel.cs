using System.Numerics;
using BalloonField.Game;
using BalloonField.Platform;

namespace BalloonField.Bench.Window;

/// <summary>
/// The frame benchmark's level in the window: free play with 30 strikers, 40 filled balloons and one balloon
/// always growing under a held press.
/// </summary>
public sealed class BusyLevel
{
    Vector2 _press;

    public void Prepare(GameHost host)
    {
        host.Prefs.SetInt("ActiveScene", 1);
        PIPES_DATA.level_counter = 29;
        host.LoadScene("MainGame");
        host.RunFrame(1f / 60f);
        var rt = host.Runtime;
        var gm = GameManager.instance!;
        var rng = new System.Random(3);
        for (int i = 0; i < 40; i++)
        {
            var b = Templates.Balloon.Instantiate(rt, new Vector3(-2.4f + 0.6f * (i % 9), -2f + 0.6f * (i / 9), 0));
            b.transform.localScale = new Vector3(0.08f + 0.02f * (float)rng.NextDouble());
            b.tag = "filled_balloon";
            b.layer = 0;
            b.GetComponent<RigidBody2D>()!.gravityScale = -1f;
            gm.all_baloons.Add(b);
        }
        var filler = FillerScript.instance!;
        filler.percent_to_win = 1000f;
        filler.balloons_counter = 1_000_000;
        filler.fill_speed = 0.0005f;
        // Low in the field, as the headless benchmark presses: the filled balloons rise away from it.
        var cam = rt.mainCamera ?? new Platform.Camera();
        var field = filler.transform.position;
        _press = cam.WorldToScreenPoint(new Vector3(field.X, field.Y - filler.height / 2 + 1f, 0));
        rt.Input.QueueDown(_press);
    }

    /// <summary>Keeps 40 filled balloons and presses again whenever the growing one is gone.</summary>
    public void AfterFrame(GameHost host, int frame)
    {
        var rt = host.Runtime;
        if (FillerScript.instance?.current_balloon.Alive() == true) { rt.Input.QueuePointer(_press); return; }
        var all = GameManager.instance!.all_baloons;
        while (all.Count > 40) { rt.Destroy(all[^1]); all.RemoveAt(all.Count - 1); }
        if (rt.Input.pressHeld) rt.Input.QueueUp(_press);
        else rt.Input.QueueDown(_press);
    }
}
