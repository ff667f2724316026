namespace Hexbloom.Game.Session;

/// <summary>One step of a tutorial: which tutorial, and which of its steps.</summary>
public sealed class TutorialStep(TUT tut, int step)
{
    public TUT tut = tut;
    public int step = step;
}
