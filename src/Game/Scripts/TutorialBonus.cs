using BalloonField.Platform;

namespace BalloonField.Game;

/// <summary>
/// The bonus tutorial's guide, on the level manager's object and off until the magnet pick-up is spawned:
/// collect it, switch magnet mode on, then the field takes presses again.
/// </summary>
public sealed class TutorialBonus : Behaviour
{
    public SceneObject? darkness;
    public SceneObject? magnet;
    public SceneObject? striker;
    public bool bonus_charge;
    public bool bonus_used;

    public override void BeforeFirstFrame()
    {
        if (striker != null) GameManager.instance?.balls.Add(striker);
        bonus_charge = false;
        bonus_used = false;
    }

    public override void EveryFrame()
    {
        var gm = GameManager.instance;
        if (!magnet.Alive())
        {
            // A pick-up that a filled balloon took away gave no charge: offer another one.
            if (!bonus_charge && gm != null && gm.magnet_charge <= 0 && !gm.magnet && !bonus_used)
            {
                Log.Write("Tutorial magnet lost without a charge; a new one is placed.");
                gm.spawn_tutorial_magnet_bonus();
                return;
            }
            darkness?.SetActive(false);
            var ball = striker?.GetComponent<BallScript>();
            if (ball != null) ball.enabled = true;
            bonus_charge = true;
        }
        else if (!bonus_charge) return;

        var box = FillerScript.instance?.GetComponent<BoxCollider2D>();
        if (box != null) box.enabled = bonus_used;
    }
}
