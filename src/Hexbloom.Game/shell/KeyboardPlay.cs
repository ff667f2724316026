using Hexbloom.Game.Board;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Session;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Shell;

/// <summary>
/// Play without the mouse: Tab (Shift+Tab backwards) moves a focus ring through the buttons on screen and Enter or Space presses the
/// focused one; over a board the arrows and Q W E / A S D step a cursor from cell to cell and Enter or Space taps
/// what stands there. The cursor and the ring show from the first key until the pointer is used. While a block is
/// picked up, the route preview follows the cursor, or the pointer when the pointer is in use.
/// </summary>
public sealed class KeyboardPlay : IFrameTask
{
    private readonly GameContext context;
    private UIManager? ui;
    private bool keysInUse;

    public KeyboardPlay(GameContext context)
    {
        this.context = context;
        context.Singletons.Register(this);
        Focus = new FocusRing(context.Scene, Theme.AccentFill);
        context.Scene.PointerUsed += OnPointerUsed;
        context.Scheduler.AddTicker(this);
    }

    /// <summary>The cursor on the board of the play screen shown.</summary>
    public BoardCursor Cursor { get; } = new();

    /// <summary>The route of the picked-up block to the cell aimed at.</summary>
    public RoutePreview Preview { get; } = new();

    /// <summary>The focus among the buttons on screen.</summary>
    public FocusRing Focus { get; }

    /// <summary>The keys lead: the cursor and the ring are shown.</summary>
    public bool KeysInUse => keysInUse;

    /// <summary>A key the view with the focus left; true when it moved the focus, the cursor or pressed something.</summary>
    public bool OnKeyDown(KeyEvent key)
    {
        var wasInUse = keysInUse;
        keysInUse = true;
        if (key.Key == GameKey.Tab) return Focus.Next();
        if (key.Key == GameKey.BackTab) return Focus.Previous();
        var isPress = key.Key is GameKey.Enter or GameKey.Space;
        if (isPress && Focus.Focused is not null) return Focus.Press();
        var mode = PlayedMode();
        if (mode is null) return false;
        Cursor.Follow(mode.Board);
        if (isPress)
        {
            // The first key after the pointer only brings the cursor back, so nothing unseen is tapped.
            if (wasInUse) Cursor.Press();
            return true;
        }

        if (StepOf(key) is not { } step) return false;
        Focus.Clear();
        if (wasInUse) Cursor.Move(step);
        return true;
    }

    /// <summary>Keeps the cursor, the ring and the preview up to date; they allocate nothing while nothing changes.</summary>
    public bool Tick()
    {
        Focus.Update(keysInUse);
        // Off the board (paused, a popup over it) the cursor only hides, so it is where it was when play resumes.
        var mode = PlayedMode();
        if (mode?.Board is not { } board)
        {
            Cursor.Visible = false;
            Preview.Show(null, -1);
            return true;
        }

        Cursor.Follow(board);
        if (!keysInUse) Cursor.MoveTo(HoveredCell(board));
        Cursor.Visible = keysInUse;
        Preview.Show(mode, keysInUse ? Cursor.Cell : HoveredCell(board));
        return true;
    }

    private static CursorStep? StepOf(KeyEvent key) => key.Key switch
    {
        GameKey.Up => CursorStep.Up,
        GameKey.Down => CursorStep.Down,
        GameKey.Left => CursorStep.Left,
        GameKey.Right => CursorStep.Right,
        GameKey.Character => char.ToLowerInvariant(key.Character) switch
        {
            'q' => CursorStep.UpLeft,
            'w' => CursorStep.Up,
            'e' => CursorStep.UpRight,
            'a' => CursorStep.DownLeft,
            's' => CursorStep.Down,
            'd' => CursorStep.DownRight,
            _ => null,
        },
        _ => null,
    };

    private void OnPointerUsed() => keysInUse = false;

    // The mode whose play screen has the focus, with no popup over it.
    private MapBase? PlayedMode()
    {
        ui ??= context.Singletons.Find<UIManager>();
        return ui?.FocusedView switch
        {
            BaseScreen { type: SCREEN_TYPE.PLAY_ENDLESS } => context.Singletons.Find<MapEndless>(),
            BaseScreen { type: SCREEN_TYPE.PLAY_LEVEL } => context.Singletons.Find<MapLevel>(),
            BaseScreen { type: SCREEN_TYPE.PLAY_DAILY } => context.Singletons.Find<MapDaily>(),
            _ => null,
        };
    }

    // The cell under the pointer, or under the block the pointer is over; -1 when the pointer is over no cell.
    private int HoveredCell(HexaMapController board)
    {
        if (context.Scene.Hovered is not { } hovered) return -1;
        for (var i = 0; i < board.Count; i++)
        {
            var hexa = board.GetHexa(i);
            if (ReferenceEquals(hexa.Node, hovered) || ReferenceEquals(hexa.ContainBlock?.Node, hovered)) return i;
        }

        return -1;
    }
}
