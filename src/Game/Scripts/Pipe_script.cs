using BalloonField.Platform;

namespace BalloonField.Game;

/// <summary>A pipe emits dark balloons one at a time, never while the game is paused or slowed.</summary>
public sealed class Pipe_script : Behaviour
{
    public ObjectTemplate dark_balloon_prefab = null!;
    public Transform? spawn_point;
    public SceneObject? current_baloon;
    public float fill_speed = 0.01f;
    public float max_size = 0.2f;
    float timer;
    public float cooldown = 5f;

    public override void EveryFrame()
    {
        if (!(timer < Time.time) || Time.timeScale <= 0.5f || current_baloon.Alive()) return;
        timer = Time.time + cooldown;
        var at = (spawn_point ?? transform).position;
        var copy = dark_balloon_prefab.Instantiate(Runtime, at);
        var script = copy.GetComponent<Dark_baloon_script>();
        if (script != null) script.pipe = this;
        current_baloon = copy;
    }
}
