namespace BalloonField.Game.Tests;

/// <summary>Tests that touch the game's statics (PIPES_DATA, instance fields) run one at a time.</summary>
[CollectionDefinition("Game statics", DisableParallelization = true)]
public sealed class GameStaticsCollection { }
