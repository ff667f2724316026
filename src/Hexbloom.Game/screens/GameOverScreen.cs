using System.Numerics;
using Hexbloom.Game.Board;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell;

namespace Hexbloom.Game.Screens;

/// <summary>Shown when a game is lost: the final score and a replay button.</summary>
public sealed class GameOverScreen
{
    private readonly SceneNode root;
    private readonly SceneNode scoreLabel;
    private Action? onReplay;

    public GameOverScreen(GameContext context)
    {
        context.Singletons.Register(this);
        root = context.Scene.Screen.AddChild("GameOverScreen");
        root.SortingOrder = 50;
        root.Sprite = new SpriteRef(SpriteNames.White, Common.CANVAS_WIDTH, Common.CANVAS_HEIGHT);
        root.Color = new Rgba(18, 22, 34, 200);
        // The shade takes taps so that nothing below reacts while the screen is up.
        root.TapArea = TapArea.Rect(Common.CANVAS_WIDTH, Common.CANVAS_HEIGHT);

        var title = root.AddChild("Title");
        title.LocalPosition = new Vector2(0f, 160f);
        title.Text = new TextLabel { Text = "Game Over", Size = 88f, Color = Rgba.White };

        scoreLabel = root.AddChild("Score");
        scoreLabel.LocalPosition = new Vector2(0f, 50f);
        scoreLabel.Text = new TextLabel { Size = 56f, Color = Rgba.FromHex("#FFA92F") };

        ReplayButton = root.AddChild("ReplayButton");
        ReplayButton.LocalPosition = new Vector2(0f, -110f);
        ReplayButton.SortingOrder = 51;
        ReplayButton.Sprite = new SpriteRef(SpriteNames.White, 320f, 104f);
        ReplayButton.Color = Rgba.FromHex("#5CC8FF");
        ReplayButton.Text = new TextLabel { Text = "Play again", Size = 48f, Color = Rgba.FromHex("#12202E") };
        ReplayButton.TapArea = TapArea.Rect(320f, 104f);
        ReplayButton.OnTapUp = OnReplayClick;
        root.Active = false;
    }

    public bool IsShowing => root.Active;

    public SceneNode ReplayButton { get; }

    public void Show(int score, Action replay)
    {
        onReplay = replay;
        scoreLabel.Text!.Text = "Score " + score;
        root.Active = true;
    }

    public void OnReplayClick()
    {
        root.Active = false;
        var replay = onReplay;
        onReplay = null;
        replay?.Invoke();
    }
}
