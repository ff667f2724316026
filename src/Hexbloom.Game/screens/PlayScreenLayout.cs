using System.Numerics;
using Hexbloom.Game.Shell;

namespace Hexbloom.Game.Screens;

/// <summary>
/// Where things stand on the play screens (canvas units, origin at the centre, y up): a 120 px top bar with the
/// round pause button on the left, the score in the middle and the coin pill on the right; the round item button
/// at the bottom left and the watch-video slot at the bottom right.
/// </summary>
public static class PlayScreenLayout
{
    public const float TopBarHeight = 120f;

    /// <summary>The middle line of the top bar.</summary>
    public const float TopBarY = Common.CANVAS_HEIGHT / 2f - ScreenParts.TopMargin - TopBarHeight / 2f;

    public const float PauseSize = 72f;
    public const float ItemSize = 112f;

    /// <summary>The score's line; the best score stands under it, in the bar's lower part.</summary>
    public const float ScoreY = TopBarY + 16f;
    public const float ScoreSize = 84f;
    public const float BestY = TopBarY - 44f;
    public const float BestSize = 32f;

    /// <summary>The centre of the round pause button.</summary>
    public static readonly Vector2 PausePosition = new(-Common.CANVAS_WIDTH / 2f + ScreenParts.SideMargin + PauseSize / 2f, TopBarY);

    /// <summary>The centre of the round item button, its lip clear of the bottom margin.</summary>
    public static readonly Vector2 ItemPosition = new(-Common.CANVAS_WIDTH / 2f + ScreenParts.SideMargin + ItemSize / 2f, BottomRowY);

    /// <summary>The centre of the watch-video button's slot.</summary>
    public static readonly Vector2 WatchVideoPosition = new(Common.CANVAS_WIDTH / 2f - ScreenParts.SideMargin - ItemSize / 2f, BottomRowY);

    private const float BottomRowY = -Common.CANVAS_HEIGHT / 2f + ScreenParts.TopMargin + ItemSize / 2f + 8f;
}
