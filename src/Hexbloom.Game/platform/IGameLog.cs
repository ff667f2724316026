namespace Hexbloom.Game.Platform;

/// <summary>The debug log: information lines and rule-error lines.</summary>
public interface IGameLog
{
    void Info(string message);

    void Error(string message);
}
