using BalloonField.Platform;

namespace BalloonField.Game;

/// <summary>One entry of the editor's level list.</summary>
public sealed class LoadButton : Behaviour
{
    public int event_id;

    public void load_event() => EditorManager.instance?.load_event(event_id);
}
