using System.Numerics;
using BalloonField.Platform;

namespace BalloonField.Game;

/// <summary>A hand that follows the pointer and shows a pressed picture while a press lasts.</summary>
public sealed class FingerTutorialScript : Behaviour
{
    public Image? finger;
    public Sprite? active, not_active;

    public override void EveryFrame()
    {
        var cam = Runtime.mainCamera;
        if (cam != null)
        {
            float depth = transform.position.Z - cam.position.Z;
            transform.position = cam.ScreenToWorldPoint(Input.pointer, depth);
        }
        if (finger == null) return;
        // Only over the field: on the bars it would hide the buttons' labels.
        var field = FillerScript.instance?.GetComponent<BoxCollider2D>();
        var at = transform.position;
        finger.enabled = field == null || field.OverlapPoint(new Vector2(at.X, at.Y));
        if (Input.pressBegan) finger.sprite = active;
        if (Input.pressEnded) finger.sprite = not_active;
    }
}
