using System.Collections;
using System.Numerics;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>The first screen of a run: the game's name, a hint and the loading bar. Its arrival starts the loading.</summary>
public sealed class SplashScreen : BaseScreen
{
    public static readonly IReadOnlyList<string> hintTexts =
    [
        "A group of 4 or more blocks will combine to a higher block",
        "More blocks you combine, more score you get",
        "Combo give you respective multi score",
        "Blocks can only move through empty cells",
        "Once next block has been overlapped, it will appear at other cell",
        "Try unlocking more cells in endless mode",
    ];

    public const float BarWidth = 480f;
    public const float BarHeight = 24f;

    // Hints longer than this are broken in two lines at the space nearest their middle.
    private const int OneLineChars = 36;

    private static readonly AnimationClip Appear = new("SplashAppear", 0f);

    private readonly Label hintText;
    private readonly ImageFill barFill;

    /// <param name="hintRandom">Picks the hint; kept apart from the rules' random source so that hints change no game.</param>
    public SplashScreen(GameContext context, IRandomSource hintRandom) : base(context, SCREEN_TYPE.SPLASH)
    {
        ScreenParts.Label(Root, "Title", new Vector2(0f, 220f), 96f, Theme.Text, "Hexbloom");
        Hint = hintTexts[hintRandom.Range(0, hintTexts.Count)];
        hintText = ScreenParts.Label(Root, "Hint", new Vector2(0f, -300f), 36f, Theme.TextSecondary, InTwoLines(Hint));
        var bar = new Vector2(BarWidth, BarHeight);
        _ = new Picture(Root, "LoadingBarBack", new Vector2(0f, -430f), new SpriteRef(SpriteNames.White, bar.X, bar.Y)) { Color = new Rgba(0, 0, 0, 90) };
        var fill = new Picture(Root, "LoadingBar", new Vector2(0f, -430f), new SpriteRef(SpriteNames.White, bar.X, bar.Y)) { Color = Theme.AccentFill };
        fill.Node.SortingOrder++;
        barFill = fill.SetFill(FillMethod.Horizontal);
        barFill.Amount = 0f;
        // Visible from the very first frame.
        SetState(true);
    }

    /// <summary>The hint of this run.</summary>
    public string Hint { get; }

    /// <summary>The hint as drawn, broken in lines.</summary>
    public string HintText => hintText.Text;

    /// <summary>The share of the loading bar filled now, 0 to 1.</summary>
    public float LoadingBarAmount => barFill.Amount;

    protected override AnimationClip ShowMotion => Appear;

    public override void Show()
    {
        base.Show();
        context.Singletons.Get<CoroutineUtil>().StartRoutine(FollowLoading());
    }

    /// <summary>On screen: starts the loading of the game.</summary>
    public override void OnShowAniComplete()
    {
        base.OnShowAniComplete();
        context.Singletons.Get<GameLoadManager>().LoadGame();
    }

    private IEnumerator FollowLoading()
    {
        var loader = context.Singletons.Get<GameLoadManager>();
        while (Root.Active)
        {
            barFill.Amount = loader.LoadProgess / 100f;
            yield return WaitForEndOfFrame.Instance;
        }
    }

    private static string InTwoLines(string hint)
    {
        if (hint.Length <= OneLineChars) return hint;
        var middle = hint.Length / 2;
        var before = hint.LastIndexOf(' ', middle);
        var after = hint.IndexOf(' ', middle);
        var cut = before < 0 || (after >= 0 && after - middle < middle - before) ? after : before;
        return cut < 0 ? hint : hint[..cut] + "\n" + hint[(cut + 1)..];
    }
}
