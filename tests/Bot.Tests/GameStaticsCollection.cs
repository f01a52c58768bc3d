namespace BalloonField.Bot.Tests;

/// <summary>Every test here runs the game, whose statics allow one level at a time in a process.</summary>
[CollectionDefinition("Game statics", DisableParallelization = true)]
public sealed class GameStaticsCollection { }
