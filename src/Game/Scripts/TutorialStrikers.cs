using BalloonField.Platform;

namespace BalloonField.Game;

/// <summary>The strikers tutorial needs no guiding: its strikers bounce by themselves.</summary>
public sealed class TutorialStrikers : Behaviour
{
    public SceneObject? striker;
}
