using Hexbloom.Game.Shell.Core;
using System.Numerics;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Game.Board;

/// <summary>One cell of a board: its lock state, the block standing on it and its view; its neighbours are the board's grid's.</summary>
public sealed class HexagonController
{
    public const float SpriteSize = 2.25f;

    private static readonly Rgba CanNotMoveTint = new(150, 156, 170);

    private static readonly AnimationClip AppearClip = new("Appear", 0.25f, static (node, t) =>
    {
        node.Scale = 0.4f + 0.6f * t;
        node.Color = node.Color.WithAlpha(t);
    });

    private const int CellChildren = 16;

    private readonly ITapGate tapGate;
    private readonly Animator view;
    private readonly ResourceManager resources;

    public HexagonController(SceneNode parent, Vector2 localPosition, FrameScheduler scheduler, ITapGate tapGate, ResourceManager resources, MotionPace? pace = null)
    {
        this.tapGate = tapGate;
        this.resources = resources;
        Node = parent.AddChild("Hexa");
        // Its block, and the marks its block's travel leaves, which stand here until they fade: room made with the board.
        Node.ReserveChildren(CellChildren);
        Node.LocalPosition = localPosition;
        Node.SortingOrder = -10;
        Node.TapArea = TapArea.Circle(1f);
        Node.OnTapDown = OnPointerDown;
        Node.OnTapUp = OnPointerUp;
        Node.Color = Rgba.Clear;
        view = new Animator(Node, scheduler, pace);
        view.ParameterChanged += OnViewParameterChanged;
        Node.Animator = view;
    }

    public SceneNode Node { get; }

    /// <summary>Run when the cell is tapped; the board sets it at <see cref="Init"/>.</summary>
    public Action? onPointerDown { get; set; }

    public Action? onPointerUp { get; set; }

    public HEXA_STATE State { get; private set; }

    public int Pos { get; private set; }

    /// <summary>The block standing on the cell; next blocks never count.</summary>
    public BlockController? ContainBlock { get; set; }

    public bool IsCanNotMove => view.GetBool("IsCanNotMove");

    public void Init(int pos)
    {
        Pos = pos;
        ContainBlock = null;
    }

    public void SetState(HEXA_STATE state)
    {
        State = state;
        Node.Sprite = resources.hexaSpriteList.GetValueOrDefault(state)?.Sized(SpriteSize, SpriteSize);
    }

    public void SetCanMoveGuide(bool isCanMove)
    {
        // Every tap re-marks every free cell; a cell already marked and tinted so is left alone.
        if (IsCanNotMove == !isCanMove && Node.Color == TintFor(Node.Color.Alpha)) return;
        view.SetBool("IsCanNotMove", !isCanMove);
    }

    public void SetShow(bool isInstant)
    {
        view.SetBool("IsShow", true);
        if (!isInstant) return;
        view.Stop();
        Node.Scale = 1f;
        Node.Color = TintFor(1f);
    }

    public void Reset() => ContainBlock = null;

    public void OnPointerDown()
    {
        if (tapGate.CheckTutBlock(this)) return;
        onPointerDown?.Invoke();
    }

    public void OnPointerUp() => onPointerUp?.Invoke();

    private void OnViewParameterChanged(string name)
    {
        switch (name)
        {
            case "IsShow" when view.GetBool("IsShow") && view.Current is null && Node.Color.A == 0:
                view.Play(AppearClip);
                break;
            case "IsCanNotMove":
                Node.Color = TintFor(Node.Color.Alpha);
                break;
        }
    }

    private Rgba TintFor(float alpha) => (IsCanNotMove ? CanNotMoveTint : Rgba.White).WithAlpha(alpha);
}
