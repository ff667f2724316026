namespace Hexbloom.Game.Platform;

/// <summary>The debug log: information lines and rule-error lines.</summary>
public interface IGameLog
{
    void Info(string message);

    void Error(string message);

    /// <summary>True when <see cref="Debug"/> keeps its lines; a hot path builds a debug line only then.</summary>
    bool WritesDebug => false;

    /// <summary>A line only a developer looking into a problem needs (whole texts, dumps); most logs drop it.</summary>
    void Debug(string message)
    {
    }
}
