using System.Numerics;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Board;

/// <summary>
/// One numbered block: its value and cell, its visual state with the end events of that state's animation,
/// its travels along a route and into a merge, and its fall at game over. It holds no rules.
/// </summary>
public sealed class BlockController : IPoolable<BlockController>
{
    public const int NonAttachPos = -1;

    // How long a block falls at game over before it fades.
    private const float FallSeconds = 1f;

    private static readonly Vector2 CombineP1 = new(0.41f, 1f);
    private static readonly Vector2 CombineP2 = new(0.63f, 1f);

    private readonly GameContext context;
    private readonly PlayEvents events;
    private readonly ITapGate tapGate;
    private readonly Animator view;
    private readonly ResourceManager resources;
    private readonly SceneNode selectRing;
    private readonly MyBezierCurve mover;
    private ObjectPool<BlockController>? pool;
    private Body2D? fallBody;
    private CoroutineUtil? coroutine;
    private int _value;

    // Bumped each time the block goes back to the pool, so that travels and timers of its earlier life
    // never act on it once it is reused.
    private int life;

    // The travel and the merge slide under way: a step or slide that ends calls back into these instead of a
    // closure made for it, so that a travel allocates nothing per cell. Each remembers the life it belongs to.
    private readonly Action onRouteStepEnd;
    private readonly Action onCombineEnd;
    private Stack<Vector2>? route;
    private Action? routeCompleteCallBack;
    private bool isLastRouteStep;
    private int routeLife;
    private Action<bool>? combineCompleteCallBack;
    private bool isLastCombineBlock;
    private int combineLife;

    // What the view shows; it differs from State after the block went back to the pool.
    private BLOCK_STATE shownState = BLOCK_STATE.NONE;

    public BlockController(GameContext context, ITapGate tapGate)
    {
        this.context = context;
        events = context.Events;
        this.tapGate = tapGate;
        resources = context.Singletons.Get<ResourceManager>();
        Node = new SceneNode("Block")
        {
            TapArea = TapArea.Circle(BlockView.TapRadius),
            OnTapDown = OnPointerDown,
            OnTapUp = OnPointerUp,
        };
        selectRing = Node.AddChild("Select");
        selectRing.Sprite = new SpriteRef(SpriteNames.BlockSelect, BlockView.SpriteSize, BlockView.SpriteSize);
        selectRing.SortingOrder = 2;
        selectRing.Active = false;
        view = new Animator(Node, context.Scheduler, context.Pace);
        view.ParameterChanged += OnViewParameterChanged;
        view.ClipEnded += OnClipEnded;
        Node.Animator = view;
        mover = new MyBezierCurve(Node, context.Scheduler);
        onRouteStepEnd = OnRouteStepEnd;
        onCombineEnd = OnCombineEnd;
    }

    public SceneNode Node { get; }

    public BLOCK_STATE State { get; private set; }

    /// <summary>Run when the block is tapped; the session sets it to select this block.</summary>
    public Action? onPointerDown { get; set; }

    public Action? onPointerUp { get; set; }

    public Action? onShowAniEnd { get; private set; }

    public Action? onHideAniEnd { get; private set; }

    public Action? onNextAniEnd { get; private set; }

    public int Value
    {
        get => _value;
        set
        {
            _value = value;
            Node.Sprite = resources.GetBlockSprite(value)?.Sized(BlockView.SpriteSize, BlockView.SpriteSize);
        }
    }

    public int Pos { get; set; } = NonAttachPos;

    public bool IsSelected => selectRing.Active;

    public MyBezierCurve Mover => mover;

    public void SetPoolBehavior(ObjectPool<BlockController> blockPool)
    {
        pool = blockPool;
        blockPool.OnInstantiate = static block => block.OnCreated();
        blockPool.OnGetOutPool = static block => block.Node.Active = true;
        blockPool.OnBackToPool = static block => block.OnReturned();
    }

    /// <summary>Changes the visual state; <paramref name="aniEndCallBack"/> runs when that state's animation ends.</summary>
    public void SetState(BLOCK_STATE state, Action? aniEndCallBack)
    {
        if (aniEndCallBack is not null && state == State)
        {
            aniEndCallBack();
            aniEndCallBack = null;
        }

        State = state;
        view.SetInteger("State", (int)state);
        switch (state)
        {
            case BLOCK_STATE.SHOW:
                onShowAniEnd = aniEndCallBack;
                Node.SortingOrder = 1;
                break;
            case BLOCK_STATE.NEXT:
                onNextAniEnd = aniEndCallBack;
                Node.TapArea!.Enabled = false;
                Node.SortingOrder = 0;
                break;
            case BLOCK_STATE.HIDE:
                Node.TapArea!.Enabled = false;
                onHideAniEnd = aniEndCallBack;
                break;
        }
    }

    public void ShowAniEnd()
    {
        // A block that NEXT or HIDE made untappable takes taps again only once it is fully shown.
        Node.TapArea!.Enabled = true;
        onShowAniEnd?.Invoke();
    }

    public void NextAniEnd() => onNextAniEnd?.Invoke();

    public void HideAniEnd()
    {
        onHideAniEnd?.Invoke();
        pool?.BackToPool(this);
    }

    public void SetSelect(bool isSelect)
    {
        view.SetBool("IsSelect", isSelect);
        selectRing.Active = isSelect;
    }

    /// <summary>Travels along <paramref name="path"/> (top = first step), 0.05 s per cell at the normal pace, then calls back.</summary>
    public void Move(Stack<Vector2> path, Action? moveCompleteCallBack)
    {
        events.RaiseTrailMarked(new TrailMark(Node.WorldPosition, Node.Parent));
        if (path.Count == 0) return;
        route = path;
        routeCompleteCallBack = moveCompleteCallBack;
        routeLife = life;
        isLastRouteStep = path.Count == 1;
        mover.DoLinearMove(Node.WorldPosition, path.Pop(), context.Pace.Seconds(Common.MOVE_STEP_TIME), onRouteStepEnd);
    }

    /// <summary>Slides into a merge at <paramref name="des"/>, reports <paramref name="isLastBlock"/>, then hides.</summary>
    public void MoveCombine(Vector2 des, bool isLastBlock, Action<bool>? moveCompleteCallBack)
    {
        combineCompleteCallBack = moveCompleteCallBack;
        isLastCombineBlock = isLastBlock;
        combineLife = life;
        mover.DoCubicBezierMove(Node.WorldPosition, des, context.Pace.Seconds(Common.MOVE_COMBINE_TIME), CombineP1, CombineP2, onCombineEnd);
    }

    /// <summary>Falls off the board with a random push, then hides.</summary>
    public void GameOverFx()
    {
        fallBody?.Remove();
        var body = Body2D.Attach(Node, context.Scheduler, context.Pace, gravityScale: 4f);
        fallBody = body;
        body.AddForce(new Vector2(context.Random.Range(-100f, 100f), context.Random.Range(150f, 250f)));
        var fallLife = life;
        Coroutine.ExecuteDelay(context.Pace.Seconds(FallSeconds), () =>
        {
            if (fallLife != life) return;
            body.Remove();
            fallBody = null;
            SetState(BLOCK_STATE.HIDE, null);
        });
    }

    // Blocks are made by their pool during play, when the deferred calls exist.
    private CoroutineUtil Coroutine => coroutine ??= context.Singletons.Get<CoroutineUtil>();

    public void OnPointerDown()
    {
        if (tapGate.CheckTutBlock(this) || State == BLOCK_STATE.NEXT) return;
        onPointerDown?.Invoke();
    }

    public void OnPointerUp() => onPointerUp?.Invoke();

    private void OnRouteStepEnd()
    {
        if (routeLife != life) return;
        if (!isLastRouteStep)
        {
            Move(route!, routeCompleteCallBack);
            return;
        }

        var complete = routeCompleteCallBack;
        route = null;
        routeCompleteCallBack = null;
        complete?.Invoke();
    }

    private void OnCombineEnd()
    {
        if (combineLife != life) return;
        var complete = combineCompleteCallBack;
        combineCompleteCallBack = null;
        complete?.Invoke(isLastCombineBlock);
        SetState(BLOCK_STATE.HIDE, null);
    }

    private void OnCreated()
    {
        State = BLOCK_STATE.SHOW;
        shownState = BLOCK_STATE.NONE;
        Node.Color = Rgba.Clear;
        Node.Scale = 0f;
    }

    private void OnReturned()
    {
        life++;
        fallBody?.Remove();
        fallBody = null;
        view.Stop();
        mover.StopMove();
        Node.Active = false;
        view.SetInteger("State", (int)BLOCK_STATE.HIDE);
        shownState = BLOCK_STATE.HIDE;
        Node.LocalPosition = Vector2.Zero;
        Node.Rotation = 0f;
        Node.Scale = 0f;
        SetSelect(false);
    }

    // The view plays a state's clip when the state parameter names a state it is not showing yet.
    private void OnViewParameterChanged(string name)
    {
        if (name != "State" || !Node.Active) return;
        var state = (BLOCK_STATE)view.GetInteger("State");
        if (state == shownState) return;
        shownState = state;
        switch (state)
        {
            case BLOCK_STATE.SHOW: view.Play(BlockView.Show); break;
            case BLOCK_STATE.NEXT: view.Play(BlockView.Next); break;
            case BLOCK_STATE.HIDE: view.Play(BlockView.Hide); break;
        }
    }

    private void OnClipEnded(AnimationClip clip)
    {
        if (ReferenceEquals(clip, BlockView.Show)) ShowAniEnd();
        else if (ReferenceEquals(clip, BlockView.Next)) NextAniEnd();
        else if (ReferenceEquals(clip, BlockView.Hide)) HideAniEnd();
    }
}
