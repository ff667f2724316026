namespace Hexbloom.Game.Platform;

/// <summary>Work the scheduler resumes once per frame until it reports that it is done.</summary>
public interface IFrameTask
{
    /// <summary>Runs one frame's step; returns false when the task has finished.</summary>
    bool Tick();
}
