/*
 * Measures the scene tree of one started game and compares positions, sizes, colours and outlines
 * with the shared layout constants. The theories take a view's name, find its root node under the
 * scene's screen and walk the nodes below it, while the facts look at particular play screen
 * parts. The host is static and shared, and the tests neither tap nor advance its clock, so they
 * do not depend on their order.
 */
using System.Numerics;
using Hexbloom.Game.Effects;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;
using Hexbloom.Game.Tests.Support;

namespace Hexbloom.Game.Tests.Screens;

/// <summary>Every screen and popup laid out in the one look: inside the canvas, captions that fit, text over the board outlined.</summary>
public class ViewLayoutTests
{
    /// <summary>
    /// Positions are measured from the middle of the canvas, so its edges lie at plus and minus
    /// these halves.
    /// </summary>
    private const float HalfWidth = Common.CANVAS_WIDTH / 2f;
    private const float HalfHeight = Common.CANVAS_HEIGHT / 2f;

    private static readonly HeadlessHost Harness = Started();

    /// <summary>
    /// Each name must equal the name of a node right under the scene's screen, because Root looks
    /// it up there and throws when it finds none or two.
    /// </summary>
    public static TheoryData<string> Views => new()
    {
        nameof(PlayEndlessScreen), nameof(PlayLevelScreen), nameof(ContinueScreen), nameof(GameOverScreen), nameof(UnlockHexaPopup),
        nameof(AchieveNewblockPopup), nameof(TutorialPopup), nameof(LevelTargetPopup), nameof(LevelCompleteScreen), nameof(LevelFailScreen),
        nameof(StatisticsScreen), nameof(SettingsScreen), "PermanentLayer",
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void EveryPicture_StaysInsideTheCanvasMargins(string view)
    {
        // Backgrounds that fill the canvas and nodes named Shadow are left out, since they may
        // reach into the margins.
        foreach (var node in Drawn(Root(view)).Where(n => n.Sprite is not null && !IsFullCanvas(n) && n.Name != "Shadow"))
        {
            // The distance from the centre plus half the size gives the farther edge, so one check
            // covers left and right, or top and bottom. The 0.01 absorbs float rounding.
            var (position, size) = Bounds(node);
            Assert.True(MathF.Abs(position.X) + size.X / 2f <= HalfWidth - ScreenParts.SideMargin + 0.01f, $"{view}/{node.Name} reaches past the side margin");
            Assert.True(MathF.Abs(position.Y) + size.Y / 2f <= HalfHeight - ScreenParts.TopMargin + 0.01f, $"{view}/{node.Name} reaches past the top or bottom margin");
        }
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void EveryLabel_ShrinksToFit_AndACaptionFitsItsButton(string view)
    {
        foreach (var node in Drawn(Root(view)).Where(n => n.Text is not null))
        {
            var label = node.Text!;
            // Without a positive MaxWidth a label has no width to shrink to, and the reach worked
            // out below would mean nothing.
            Assert.True(label.MaxWidth > 0f, $"{view}/{node.Name} never shrinks");
            if (ButtonOf(node) is not { } button) continue;
            var width = button.TapArea!.Size.X;
            var offset = MathF.Abs(node.WorldPosition.X - button.WorldPosition.X);
            // A centred label spreads half its width to each side, any other runs its full width
            // one way. With MaxWidth 200 and an offset of 10, a centred label reaches 110 and
            // needs a button 220 wide; a label aligned otherwise counts as 210 and needs 420.
            var reach = label.Align == TextAlign.Center ? label.MaxWidth / 2f + offset : label.MaxWidth + offset;
            Assert.True(reach <= width / 2f + 0.01f, $"{view}/{node.Name} may run past its button");
        }
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void NoText_IsDimmedByTheTranslucentPictureOfItsOwnNode(string view)
    {
        // A node's text takes the opacity of the node's colour, which tints the node's picture.
        foreach (var node in Drawn(Root(view)).Where(n => n.Text is not null && n.Sprite is not null))
            Assert.True(node.Color.Alpha >= 0.99f, $"{view}/{node.Name} draws its text at {node.Color.Alpha:0.00} opacity");
    }

    [Theory]
    [InlineData(nameof(MainMenuScreen), "StatisticsButton")]
    [InlineData(nameof(MainMenuScreen), "SettingsButton")]
    [InlineData(nameof(StatisticsScreen), "BackButton")]
    [InlineData(nameof(LevelSelectScreen), "BackButton")]
    public void EveryBottomRow_LeavesTheSameRoomUnderIt(string view, string button)
    {
        // Measured from the view's root: a hidden screen stands where its slide-in starts.
        var root = Root(view);
        var node = Drawn(root).Single(n => n.Name == button);
        var y = node.WorldPosition.Y - root.WorldPosition.Y;
        // The lower edge of the tap area, counted from the canvas centre; adding HalfHeight below
        // turns it into the height over the bottom edge.
        var bottom = y - node.TapArea!.Size.Y / 2f;

        Assert.Equal(ScreenParts.BottomRowY, y, 0.01f);
        Assert.True(bottom + HalfHeight >= 2f * ScreenParts.TopMargin, $"{view}/{button} stands {bottom + HalfHeight} px over the bottom");
    }

    [Fact]
    public void ThePlayScreensTopBar_HoldsPauseScoreAndCoinPill_InItsPlaces()
    {
        var screen = Harness.Get<PlayEndlessScreen>();
        // A range rather than a point: X holds the bottom of the bar and Y its top.
        var bar = new Vector2(PlayScreenLayout.TopBarY - PlayScreenLayout.TopBarHeight / 2f, PlayScreenLayout.TopBarY + PlayScreenLayout.TopBarHeight / 2f);

        Assert.Equal(HalfHeight - ScreenParts.TopMargin, bar.Y);
        // The pause button touches the side margin with its left edge, so its centre stands half
        // its size further in.
        Assert.Equal(-HalfWidth + ScreenParts.SideMargin + PlayScreenLayout.PauseSize / 2f, screen.Slots.Pause.WorldPosition.X);
        // Everything but the item button stands in the hud, which fades while the item is armed.
        var hud = screen.Root.Children.Single(c => c.Name == "Hud");
        var score = hud.Children.Single(c => c.Name == "Score");
        var best = hud.Children.Single(c => c.Name == "BestScore");
        Assert.Equal((0f, Theme.Accent), (score.WorldPosition.X, best.Text!.Color));
        Assert.True(best.WorldPosition.Y < score.WorldPosition.Y);
        // The best score is the lower of the two lines, so its lower edge, half the text size
        // under its node, is the one that could drop out of the bar.
        Assert.InRange(best.WorldPosition.Y - best.Text.Size / 2f, bar.X, bar.Y);
        // The coin pill belongs to the permanent layer and not to the play screen, so nothing but
        // the shared TopBarY keeps it in line with the bar.
        var pill = Root("PermanentLayer").Children.Single(c => c.Name == "CoinGroup").Children.Single(c => c.Name == "CoinInGame");
        Assert.Equal(PlayScreenLayout.TopBarY, pill.WorldPosition.Y);
        Assert.True(pill.WorldPosition.X > 0f);
        Assert.Equal(SpriteNames.Coin, pill.Children.Single(c => c.Name == "CoinText").Text!.Icon?.Name);
    }

    [Fact]
    public void TheItemButton_IsRound_AndShowsItsStateInItsPicture_NotInACaption()
    {
        var screen = Harness.Get<PlayEndlessScreen>();

        Assert.Equal(new Vector2(PlayScreenLayout.ItemSize, PlayScreenLayout.ItemSize), screen.ItemButton.Size);
        Assert.Equal(SpriteNames.Circle, screen.ItemButton.Face.Sprite?.Name);
        Assert.Equal(string.Empty, screen.ItemButton.Caption.Text);
        // The expected picture follows the item's present state, so the test holds for a free item
        // as well as for one paid with a video.
        Assert.Equal(screen.IsItemFree ? SpriteNames.ItemFree : SpriteNames.ItemAds, screen.ItemImage?.Name);
    }

    [Fact]
    public void TextOverTheBoard_IsOutlined()
    {
        var level = Harness.Get<PlayLevelScreen>();
        var overBoard = Drawn(level.Root).Where(n => n.Name is "Progress" or "Target" or "Value").ToList();
        // The flying score is not looked up in the level screen's tree; it is built here to read
        // its outline.
        var score = new ScoreTextFx(Harness.Game.Context);

        // Assert.All passes on an empty list, so a renamed node would slip through without this
        // check.
        Assert.NotEmpty(overBoard);
        Assert.All(overBoard, n => Assert.Equal(Theme.OverBoard, n.Text!.Outline));
        Assert.Equal(Theme.OverBoard, score.Node.Children.Single().Text!.Outline);
    }

    private static HeadlessHost Started()
    {
        var host = TestHosts.NewGame();
        host.Start();
        return host;
    }

    // Views are named after their class; the permanent layer has a node of its own.
    private static SceneNode Root(string view) => Harness.Game.Context.Scene.Screen.Children.Single(c => c.Name == view);

    /// <summary>
    /// Goes depth first and starts with the node itself. It does not ask whether a node is active,
    /// so hidden views are measured too.
    /// </summary>
    private static IEnumerable<SceneNode> Drawn(SceneNode node)
    {
        yield return node;
        foreach (var child in node.Children)
        {
            foreach (var below in Drawn(child)) yield return below;
        }
    }

    /// <summary>
    /// Compares the sprite's own size, before any scale of the node.
    /// </summary>
    private static bool IsFullCanvas(SceneNode node) => node.Sprite is { } s && s.Width >= Common.CANVAS_WIDTH && s.Height >= Common.CANVAS_HEIGHT;

    private static (Vector2 Position, Vector2 Size) Bounds(SceneNode node)
    {
        // The world scale includes that of the parents, so the size is the one on the canvas.
        // Callers must pass a node with a sprite.
        node.GetWorld(out var position, out var scale);
        var sprite = node.Sprite!.Value;
        return (position, new Vector2(sprite.Width, sprite.Height) * scale);
    }

    // The nearest node above that is a button: it takes taps and has a face.
    private static SceneNode? ButtonOf(SceneNode node)
    {
        for (var up = node.Parent; up is not null; up = up.Parent)
        {
            // A tap area with a radius does not count as a button here, so captions on round
            // buttons skip the width check.
            if (up.TapArea is { Radius: 0f } && up.Children.Any(c => c.Name == "Face")) return up;
        }

        return null;
    }
}
