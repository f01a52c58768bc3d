using System.Reflection;

namespace BalloonField.Platform;

/// <summary>Finds the game that a host runs: the assembly marked with GameEntry.</summary>
public static class GameLocator
{
    public const string GameAssemblyName = "BalloonField.Game";

    public static IGame Find()
    {
        var asm = AppDomain.CurrentDomain.GetAssemblies()
                      .FirstOrDefault(a => a.GetCustomAttribute<GameEntryAttribute>() != null)
                  ?? Assembly.Load(GameAssemblyName);
        var entry = asm.GetCustomAttribute<GameEntryAttribute>()
                    ?? throw new InvalidOperationException($"{asm.GetName().Name} has no GameEntry attribute.");
        return (IGame)Activator.CreateInstance(entry.GameType)!;
    }
}
