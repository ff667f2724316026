namespace Hexbloom.Game.Platform.Scene;

/// <summary>
/// Named int and bool parameters plus the clip playing on one node. The view that owns the animator
/// listens to <see cref="ParameterChanged"/> to choose clips; rules wait only on <see cref="ClipEnded"/>. With a
/// <see cref="MotionPace"/> its clips play at that pace, even when it changes mid-clip.
/// </summary>
public sealed class Animator(SceneNode node, FrameScheduler scheduler, MotionPace? pace = null) : IFrameTask
{
    private readonly Dictionary<string, int> ints = [];
    private readonly Dictionary<string, bool> bools = [];
    private bool ticking;

    public SceneNode Node { get; } = node;

    public AnimationClip? Current { get; private set; }

    /// <summary>How far the clip playing has come, in seconds of its own length.</summary>
    public float ClipTime { get; private set; }

    /// <summary>Raised with the parameter's name whenever a parameter is set or a trigger fires.</summary>
    public event Action<string>? ParameterChanged;

    /// <summary>Raised when a clip reaches its end (every loop of a looping clip).</summary>
    public event Action<AnimationClip>? ClipEnded;

    public int GetInteger(string name) => ints.GetValueOrDefault(name);

    public bool GetBool(string name) => bools.GetValueOrDefault(name);

    public void SetInteger(string name, int value)
    {
        ints[name] = value;
        ParameterChanged?.Invoke(name);
    }

    public void SetBool(string name, bool value)
    {
        bools[name] = value;
        ParameterChanged?.Invoke(name);
    }

    public void SetTrigger(string name) => ParameterChanged?.Invoke(name);

    /// <summary>Starts <paramref name="clip"/> from its beginning, replacing whatever played.</summary>
    public void Play(AnimationClip clip)
    {
        Current = clip;
        ClipTime = 0f;
        clip.Apply(Node, 0f);
        if (ticking) return;
        ticking = true;
        scheduler.AddTicker(this);
    }

    /// <summary>Stops the clip where it is, without an end event.</summary>
    public void Stop() => Current = null;

    bool IFrameTask.Tick()
    {
        var clip = Current;
        if (clip is not null)
        {
            var dt = scheduler.Clock.DeltaTime;
            ClipTime += pace is null ? dt : dt / pace.Factor;
            var length = clip.Length;
            var done = ClipTime >= length;
            clip.Apply(Node, length <= 0f ? 1f : Math.Min(1f, ClipTime / length));
            if (done)
            {
                if (clip.Loop) ClipTime -= length;
                else Current = null;
                ClipEnded?.Invoke(clip);
            }
        }

        ticking = Current is not null;
        return ticking;
    }
}
