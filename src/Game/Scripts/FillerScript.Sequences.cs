using System.Numerics;
using BalloonField.Platform;

namespace BalloonField.Game;

// The field controller's timed sequences: the floating score labels and the first tutorial's demonstration.
public sealed partial class FillerScript
{
    IEnumerator<Wait> spawn_points(SceneObject filledBalloon, int size)
    {
        var script = filledBalloon.GetComponent<BalloonScript>();
        // Shown as while it grew, 1 to 100: a tiny target (the ring tutorial's 1 %) would read thousands.
        if (script?.percent_text != null) script.percent_text.text = PercentText.Of(Math.Clamp(size, 1, 100));
        if (points_pops_prefab == null) yield break;
        for (int i = 0; i < size; i++)
        {
            if (!filledBalloon.Alive()) yield break;
            var d = Random.InsideUnitCircle();
            d = d.Length() > 0.00001f ? Vector2.Normalize(d) : Vector2.Zero;
            float r = transform.localScale.X;
            var b = filledBalloon.transform.position;
            var label = points_pops_prefab.Instantiate(Runtime, new Vector3(b.X + d.X * r, b.Y + d.Y * r, b.Z));
            if (GM?.canvas_main is { } canvas) label.transform.SetParent(canvas.transform, true);
            label.transform.localScale = new Vector3(0.25f, 0.25f, 0.25f);
            Play(pop_sound, 1f, b);
            if (i % 2 == 0) yield return Wait.Frame;
        }
    }

    public IEnumerator<Wait> create_tutorial_baloon()
    {
        yield return Wait.Seconds(1.2f);
        tutorial_baloon = balloon_prefab.Instantiate(Runtime, new Vector3(0, 0, 10), transform.rotation);
        var bs = tutorial_baloon.GetComponent<BalloonScript>();
        if (bs?.bubble != null) bs.bubble.color = new Color(1, 1, 1, 0.19607843f);
        var col = tutorial_baloon.GetComponent<CircleCollider2D>();
        if (col != null) col.enabled = false;
        float t = 0;
        while (t < 4)
        {
            if (!tutorial_baloon.Alive()) yield break;
            float g = fill_speed * Time.deltaTime;
            tutorial_baloon!.transform.localScale += new Vector3(g, g, g);
            // The demonstration shows the share it would fill as it grows, as a player's balloon does.
            if (bs?.percent_text != null) bs.percent_text.text = PercentText.Of(Math.Clamp(ShareOfTarget(tutorial_baloon.transform.localScale.X), 1, 100));
            t += Time.deltaTime;
            yield return Wait.Frame;
        }
        t = 0;
        if (!tutorial_baloon.Alive()) yield break;
        bs?.tutorial_freeze(t);
        t += Time.deltaTime;
        yield return Wait.Frame;
        while (t < 1)
        {
            if (!tutorial_baloon.Alive()) yield break;
            bs?.tutorial_freeze(t);
            t += Time.deltaTime;
            yield return Wait.Frame;
        }
        t = 0;
        while (t < 1)
        {
            if (!tutorial_baloon.Alive()) yield break;
            bs?.disapear_bubble(t);
            bs?.disapear_freeze(t);
            t += 0.5f * Time.deltaTime;
            yield return Wait.Frame;
        }
        Runtime.Destroy(tutorial_baloon);
        tutorial_baloon = null;
    }
}
