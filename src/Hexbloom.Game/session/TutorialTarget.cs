using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Game.Session;

/// <summary>Marks a block or a cell as what the player must tap in one tutorial step.</summary>
public sealed class TutorialTarget
{
    private readonly TutorialManager manager;

    public TUT tut;
    public int tutStep;

    internal TutorialTarget(TutorialManager manager, object owner, SceneNode node)
    {
        this.manager = manager;
        Owner = owner;
        Node = node;
    }

    /// <summary>This target's step is the one shown.</summary>
    public bool IsTargeting { get; private set; }

    /// <summary>The object whose taps the target lets through: a block or a cell.</summary>
    public object Owner { get; }

    /// <summary>The world node the hand points at.</summary>
    public SceneNode Node { get; }

    public void SetStep(TutorialStep step)
    {
        tut = step.tut;
        tutStep = step.step;
    }

    /// <summary>Shows this target when its step is the current one.</summary>
    public bool CheckStep()
    {
        var current = manager.CurStep;
        if (tut != current.tut || tutStep != current.step) return false;
        manager.ShowTutStep(this);
        IsTargeting = true;
        return true;
    }
}
