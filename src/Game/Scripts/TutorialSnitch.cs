using BalloonField.Platform;

namespace BalloonField.Game;

/// <summary>The ring tutorial's guide: a fill that leaves the ring free is a failure, and the scene starts over.</summary>
public sealed class TutorialSnitch : Behaviour
{
    public SceneObject? one_ring;
    public SceneObject? retry_object;
    public TextLabel? retry_timer_text;
    bool start_timer;
    float retry_timer;

    public bool CountingDown => start_timer;

    public override void BeforeFirstFrame()
    {
        if (one_ring != null) GameManager.instance?.rings.Add(one_ring);
        retry_timer = 4f;
        start_timer = false;
    }

    public override void EveryFrame()
    {
        var gm = GameManager.instance;
        if (gm != null && gm.rings.Count > 0 && gm.all_baloons.Count > 0 && !gm._win)
        {
            foreach (var b in gm.all_baloons.ToArray())
                if (b.Alive()) b.GetComponent<BalloonScript>()?.pop_baloon();
            gm.all_baloons.Clear();
            retry_object?.SetActive(true);
            start_timer = true;
            var box = FillerScript.instance?.GetComponent<BoxCollider2D>();
            if (box != null) box.enabled = false;
        }
        TutorialCountdown.Step(this, ref start_timer, ref retry_timer, retry_timer_text);
    }
}
