namespace Hexbloom.Game.Config;

/// <summary>Told when a newer configuration has been adopted, and once when it registers.</summary>
public interface ConfigObserver
{
    void ConfigUpdateEvent();
}
