using BalloonField.Platform;

namespace BalloonField.Game;

/// <summary>The first tutorial's guide: shows how to hold a balloon, and starts over after a too-small fill.</summary>
public sealed class TutorialFinger : Behaviour
{
    public Image? finger;
    public Color active, not_active;
    public Animator? anim;
    public FillerScript filler_field = null!;
    bool start_new_bubble;
    public SceneObject? hold_longer_text;
    public SceneObject? retry_object;
    public TextLabel? retry_timer_text;
    bool start_timer;
    float retry_timer;

    public bool CountingDown => start_timer;

    public override void BeforeFirstFrame()
    {
        start_new_bubble = true;
        start_timer = false;
        retry_timer = 4f;
    }

    public override void EveryFrame()
    {
        if (start_new_bubble) StartSequence(start_tutorial_click());

        if (Input.pressBegan)
        {
            StopAllSequences();
            if (finger != null) finger.enabled = false;
            if (filler_field.tutorial_baloon.Alive()) Runtime.Destroy(filler_field.tutorial_baloon);
        }

        var gm = GameManager.instance;
        if (gm != null && gm.all_baloons.Count >= 1 && filler_field.percent_filled < 30 && !gm._win)
        {
            foreach (var b in gm.all_baloons.ToArray())
                if (b.Alive()) b.GetComponent<BalloonScript>()?.pop_baloon();
            gm.all_baloons.Clear();
            hold_longer_text?.SetActive(true);
            retry_object?.SetActive(true);
            start_timer = true;
            var box = filler_field.GetComponent<BoxCollider2D>();
            if (box != null) box.enabled = false;
            filler_field.ballon_square = 0;
            anim?.Play("Start");
            if (finger != null) finger.enabled = true;
            start_new_bubble = true;
        }

        TutorialCountdown.Step(this, ref start_timer, ref retry_timer, retry_timer_text);
    }

    public IEnumerator<Wait> start_tutorial_click()
    {
        start_new_bubble = false;
        Log.Write("Start_tutorial_baloon");
        anim?.SetBool("click", true);
        StartSequence(filler_field.create_tutorial_baloon());
        yield return Wait.Frame;
        anim?.SetBool("click", false);
        yield return Wait.Seconds(5f);
        Log.Write("Finish_tutorial_baloon");
        anim?.SetBool("click", true);
        yield return Wait.Frame;
        anim?.SetBool("click", false);
        yield return Wait.Seconds(2f);
        start_new_bubble = true;
    }
}

/// <summary>The retry countdown the first two guides share: 1.5 × game time off, then the scene again.</summary>
internal static class TutorialCountdown
{
    public static void Step(Behaviour guide, ref bool running, ref float timer, TextLabel? label)
    {
        if (!running) return;
        timer -= 1.5f * guide.Time.deltaTime;
        if (timer < 0) UIManager.instance?.RestartLevel();
        else if (label != null) label.text = ((int)timer).ToString();
    }
}
