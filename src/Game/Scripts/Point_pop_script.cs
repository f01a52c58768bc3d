using System.Numerics;
using BalloonField.Platform;

namespace BalloonField.Game;

/// <summary>A floating score label: flies to the progress gauge and adds one percent when it arrives.</summary>
public sealed class Point_pop_script : Behaviour
{
    public override void EveryFrame()
    {
        if (FloatingLabel.Fly(this, FillerScript.instance?.points_pos, 3f, 10f))
        {
            var ui = UIManager.instance;
            if (ui != null)
            {
                ui.balloons_left_bar_num = Math.Clamp(ui.balloons_left_bar_num + 1, 0, 100);
                if (ui.balloons_left_bar != null) ui.balloons_left_bar.size = Math.Clamp(ui.balloons_left_bar.size + 0.01f, 0f, 1f);
                if (ui.percent_filled_text != null) ui.percent_filled_text.text = PercentText.Of(ui.balloons_left_bar_num);
                // The count climbs as the gauge fills.
                SoundCue.AtField(SoundBank.PointsTick, 0.5f, transform.position, 0.9f + 0.006f * ui.balloons_left_bar_num);
            }
            Runtime.Destroy(Object);
        }
    }
}

/// <summary>A floating bonus label: flies to the bonus button.</summary>
public sealed class Bonus_pop_script : Behaviour
{
    public override void EveryFrame()
    {
        if (FloatingLabel.Fly(this, FillerScript.instance?.bonus_pos, 1f, 1f)) Runtime.Destroy(Object);
    }
}

/// <summary>
/// The flight both floating labels share. Positions are measured in the label's interface layer, whose
/// units are canvas pixels, so the arrival distances are pixels on the logical canvas.
/// </summary>
internal static class FloatingLabel
{
    public static bool Fly(Behaviour label, Transform? target, float f, float arrival)
    {
        if (target == null) return true;
        var t = label.transform;
        float k = Math.Clamp(f * label.Time.deltaTime, 0f, 1f);
        var layer = t.parent;
        var pos = t.localPosition;
        var goal = InLayer(layer, target.position);
        pos += (goal - pos) * k;
        t.localPosition = pos;
        t.localScale *= 1 - k;
        return Vector3.Distance(pos, goal) < arrival;
    }

    static Vector3 InLayer(Transform? layer, Vector3 world)
    {
        if (layer == null) return world;
        System.Numerics.Matrix3x2.Invert(layer.WorldMatrix, out var inv);
        var p = Vector2.Transform(new Vector2(world.X, world.Y), inv);
        return new Vector3(p.X, p.Y, world.Z - layer.position.Z);
    }
}
