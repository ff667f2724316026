using System.Numerics;
using Hexbloom.Game.Board;
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Session;

/// <summary>
/// Runs the first-play tutorial: keeps the current step and the targets, shows the hand over the current
/// target, and, while a step is shown, refuses every tap on a block or cell that is not that target. Each
/// step done is saved at once in the player record, so the tutorial runs once.
/// </summary>
public sealed class TutorialManager : ITapGate
{
    private static readonly Vector2 HandOffset = new(0f, -50f);

    private readonly GameContext context;
    private readonly TutorialLayer tutLayer;
    private readonly List<TutorialTarget> tutTargets = [];

    // Targets still carried by their block or cell; a target is registered one frame after it is put on.
    private readonly List<TutorialTarget> carried = [];
    private TutorialStep curStep = new(TUT.MOVE, 0);
    private readonly CoroutineUtil coroutine;
    private DataManager? data;

    public TutorialManager(GameContext context)
    {
        this.context = context;
        coroutine = context.Singletons.Get<CoroutineUtil>();
        context.Singletons.Register(this);
        tutLayer = new TutorialLayer(context);
    }

    /// <summary>The tutorial popup with the rules has been shown in this run; it comes before the first step once.</summary>
    public bool IsIntroShown { get; set; }

    /// <summary>A step is shown and taps are gated.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>The step the player must do now.</summary>
    public TutorialStep CurStep => curStep;

    public TutorialLayer Layer => tutLayer;

    /// <summary>The registered targets, in registration order.</summary>
    public IReadOnlyList<TutorialTarget> Targets => tutTargets;

    private DataManager Data => data ??= context.Singletons.Get<DataManager>();

    /// <summary>Takes the current step from the saved progress; run once the player record is loaded.</summary>
    public void Init() => curStep = new TutorialStep(TUT.MOVE, Data.userData.TutStep);

    /// <summary>Puts a target for <paramref name="step"/> on a block or cell; it registers itself at the end of the frame.</summary>
    public TutorialTarget AttachTarget(object owner, SceneNode node, TutorialStep step)
    {
        var target = new TutorialTarget(this, owner, node);
        target.SetStep(step);
        carried.Add(target);
        coroutine.CallOnNextFrame(() =>
        {
            if (carried.Contains(target)) AddTutTarget(target);
        });
        return target;
    }

    public void AddTutTarget(TutorialTarget target)
    {
        tutTargets.Add(target);
        ScanTarget();
    }

    public void RemoveTarget(TutorialTarget target) => tutTargets.Remove(target);

    /// <summary>Takes every target away and hides the hand, when the game they stand on is reset; the saved step stays.</summary>
    public void ClearTargets()
    {
        carried.Clear();
        tutTargets.Clear();
        IsShowing = false;
        tutLayer.HideTut();
    }

    /// <summary>Shows the first registered target of the current step; with none, hides the hand and opens the gate.</summary>
    public void ScanTarget()
    {
        foreach (var target in tutTargets)
        {
            IsShowing = target.CheckStep();
            if (IsShowing) return;
        }

        IsShowing = false;
        tutLayer.HideTut();
    }

    public bool CheckTutBlock(object target)
    {
        if (!IsShowing) return false;
        var carriedTarget = CarriedBy(target);
        if (carriedTarget is not { IsTargeting: true }) return true;
        NextStep(carriedTarget);
        carried.Remove(carriedTarget);
        return false;
    }

    private TutorialTarget? CarriedBy(object owner)
    {
        foreach (var target in carried)
        {
            if (ReferenceEquals(target.Owner, owner)) return target;
        }

        return null;
    }

    /// <summary>The step of <paramref name="triggerTarget"/> is done: saves the progress and shows the next step.</summary>
    public void NextStep(TutorialTarget triggerTarget)
    {
        tutTargets.Remove(triggerTarget);
        curStep.step++;
        Data.userData.TutStep++;
        Data.SaveUserData();
        ScanTarget();
    }

    /// <summary>Shows the hand over <paramref name="target"/>; it glides from where it is when a step is already shown.</summary>
    public void ShowTutStep(TutorialTarget target) => tutLayer.ShowTutStep(target, IsShowing, GetHandOffset());

    public Vector2 GetHandOffset() => HandOffset;
}
