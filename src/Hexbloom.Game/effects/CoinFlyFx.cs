using System.Numerics;
using Hexbloom.Game.Data;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Effects;

/// <summary>A coin that appears, waits, flies to the coin counter and adds one coin when it arrives.</summary>
public sealed class CoinFlyFx : IPoolable<CoinFlyFx>
{
    public const float Size = 0.7f;

    private static readonly AnimationClip ShowClip = new("Show", 0.2f, static (node, t) => node.Scale = t);
    private static readonly AnimationClip HideClip = new("Hide", 0.15f, static (node, t) => node.Scale = 1f - t);

    private readonly GameContext context;
    private readonly Animator animator;
    private ObjectPool<CoinFlyFx>? pool;
    private CoroutineUtil? coroutine;
    private DataManager? data;

    // Bumped when the coin goes back to its pool, so that a delay of its earlier flight never moves it again.
    private int life;

    public CoinFlyFx(GameContext context)
    {
        this.context = context;
        Node = new SceneNode("CoinFlyFx")
        {
            Sprite = new SpriteRef(SpriteNames.Coin, Size, Size),
            SortingOrder = 6,
        };
        animator = new Animator(Node, context.Scheduler, context.Pace);
        animator.ParameterChanged += OnParameterChanged;
        animator.ClipEnded += OnClipEnded;
        Node.Animator = animator;
    }

    public SceneNode Node { get; }

    public void SetPoolBehavior(ObjectPool<CoinFlyFx> coinPool)
    {
        pool = coinPool;
        coinPool.OnGetOutPool = static coin => coin.Node.Active = true;
        coinPool.OnBackToPool = static coin => coin.OnReturned();
    }

    /// <summary>Appears at world point <paramref name="from"/>, flies to <paramref name="target"/> after <paramref name="flyDelayTime"/> in <paramref name="duration"/>, then lets one of the coins in flight reach the counters.</summary>
    public void AppearAndFly(Vector2 from, Vector2 target, float duration, float flyDelayTime)
    {
        Node.SetParent(context.Scene.World, keepWorldPosition: false);
        Node.WorldPosition = from;
        animator.SetBool("IsShow", true);
        var flightLife = life;
        var coroutine = Coroutine;
        coroutine.ExecuteDelay(flyDelayTime, () =>
        {
            if (flightLife != life) return;
            coroutine.ExcuteSmoothChange(p => Node.WorldPosition = new Vector2(p.X, p.Y), new Vector3(from, 0f), new Vector3(target, 0f), duration, () =>
            {
                if (flightLife != life) return;
                animator.SetBool("IsShow", false);
                Data.LandCoint(1);
            });
        });
    }

    // Coins are made by their pool during play, when every manager exists.
    private CoroutineUtil Coroutine => coroutine ??= context.Singletons.Get<CoroutineUtil>();

    private DataManager Data => data ??= context.Singletons.Get<DataManager>();

    private void OnParameterChanged(string name)
    {
        if (name == "IsShow") animator.Play(animator.GetBool("IsShow") ? ShowClip : HideClip);
    }

    private void OnClipEnded(AnimationClip clip)
    {
        if (ReferenceEquals(clip, HideClip)) pool?.BackToPool(this);
    }

    private void OnReturned()
    {
        life++;
        animator.Stop();
        Node.Active = false;
        Node.Scale = 0f;
    }
}
