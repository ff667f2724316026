namespace Hexbloom.Game.Platform;

/// <summary>Writes log lines to standard error, errors marked as such.</summary>
public sealed class ConsoleLog : IGameLog
{
    public void Info(string message) => Console.Error.WriteLine(message);

    public void Error(string message) => Console.Error.WriteLine("ERROR " + message);
}
