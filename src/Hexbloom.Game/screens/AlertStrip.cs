using System.Collections;
using System.Numerics;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Screens;

/// <summary>
/// The strip of short messages: one at a time; texts that come while one is up wait in a queue, looked at every
/// second, unless they would only repeat what is up or waiting. A waiting text loses its callback.
/// </summary>
public sealed class AlertStrip
{
    /// <summary>How long after a message appears its callback runs.</summary>
    public const float CallBackSeconds = 1.5f;

    /// <summary>How often the queue is looked at.</summary>
    public const float QueueCheckSeconds = 1f;

    /// <summary>How long a message stays up, fading in and out.</summary>
    public const float ShowSeconds = 2f;

    public const float TextSize = 40f;
    public const float LeaderBoardTextSize = 60f;

    private const float Width = Common.CANVAS_WIDTH - 64f;
    private const float Height = 96f;
    private const float FadeShare = 0.1f;

    private static readonly AnimationClip ShowMsgClip = new("ShowMsg", ShowSeconds, static (node, t) =>
        node.GroupAlpha = Math.Clamp(MathF.Min(t, 1f - t) / FadeShare, 0f, 1f));

    private static readonly WaitForSeconds QueueCheckWait = new(QueueCheckSeconds);

    private readonly GameContext context;
    private readonly Picture warningStrip;
    private readonly Label warningMsg;
    private readonly Animator animator;
    private readonly Queue<string> alertWaitQueue = new();
    private CoroutineUtil? coroutine;
    private LocalizationManager? localization;
    private bool isShowWarning;
    private string preString = string.Empty;

    public AlertStrip(GameContext context, SceneNode parent)
    {
        this.context = context;
        warningStrip = new Picture(parent, "AlertStrip", new Vector2(0f, 120f), new SpriteRef(SpriteNames.White, Width, Height))
        {
            Color = new Rgba(11, 16, 32, 210),
            Active = false,
        };
        // A dark strip with white text reads over every theme.
        warningStrip.Node.KeepsColors = true;
        warningMsg = new Label(warningStrip.Node, "AlertText", Vector2.Zero, TextSize, Rgba.White) { MaxWidth = Width - 32f };
        animator = new Animator(warningStrip.Node, context.Scheduler);
        animator.ParameterChanged += name =>
        {
            if (name == "ShowMsg") animator.Play(ShowMsgClip);
        };
        animator.ClipEnded += _ => ShowMsgAniComplete();
        warningStrip.Node.Animator = animator;
    }

    /// <summary>The message up now, or null.</summary>
    public string? CurrentAlert => isShowWarning ? preString : null;

    /// <summary>Texts waiting for the strip, oldest first.</summary>
    public IEnumerable<string> Waiting => alertWaitQueue;

    /// <summary>The strip's place on the interface layer; it follows the screen a message is shown on.</summary>
    public Vector2 Position => warningStrip.Node.LocalPosition;

    /// <summary>The line height the message is drawn at.</summary>
    public float FontSize => warningMsg.Node.Text!.Size;

    /// <summary>Starts looking at the queue, at once and then every second, for the whole game.</summary>
    public void Init() => Coroutine.StartRoutine(ShowAlerMsgTask());

    /// <summary>
    /// Shows <paramref name="content"/> now, placed for <paramref name="screen"/>, and runs <paramref name="callBack"/>
    /// 1.5 s later; while another message is up, queues it without its callback instead.
    /// </summary>
    public void ShowAlertMessage(string content, Action? callBack, SCREEN_TYPE screen)
    {
        if (isShowWarning)
        {
            var repeats = alertWaitQueue.Contains(content) || preString == content ||
                (preString == Text(STRING_ID.ALERT_MOVING) && content == Text(STRING_ID.ALERT_SELECT_BLOCK));
            if (!repeats) alertWaitQueue.Enqueue(content);
            return;
        }

        // The leaderboard's message is drawn larger; every message still shrinks to fit the strip.
        warningMsg.Node.Text!.Size = content == Text(STRING_ID.ALERT_CONNECT_LEADER_BOARD) ? LeaderBoardTextSize : TextSize;
        if (PositionOn(screen) is { } position) warningStrip.Node.LocalPosition = position;
        preString = content;
        isShowWarning = true;
        warningMsg.Text = content;
        warningStrip.Active = true;
        animator.SetTrigger("ShowMsg");
        context.Singletons.Find<SoundMusicManager>()?.PlaySound(Common.SOUND_ITEM.ALERT_MSG);
        if (callBack is not null) Coroutine.ExecuteDelay(CallBackSeconds, callBack);
    }

    /// <summary>The message has left the screen: the strip is free for the next one.</summary>
    public void ShowMsgAniComplete()
    {
        isShowWarning = false;
        warningStrip.Active = false;
    }

    // Where the message stands on the screens that place it; elsewhere it stays where it was.
    private static Vector2? PositionOn(SCREEN_TYPE screen) => screen switch
    {
        SCREEN_TYPE.MAIN_MENU => new Vector2(0f, ScreenParts.BottomRowY),
        SCREEN_TYPE.PLAY_ENDLESS or SCREEN_TYPE.PLAY_DAILY => new Vector2(0f, 120f),
        SCREEN_TYPE.PAUSE => new Vector2(0f, 300f),
        _ => null,
    };

    private IEnumerator ShowAlerMsgTask()
    {
        while (true)
        {
            if (alertWaitQueue.Count > 0 && !isShowWarning)
            {
                ShowAlertMessage(alertWaitQueue.Dequeue(), null, context.Singletons.Find<UIManager>()?.CurScreenType ?? SCREEN_TYPE.NONE);
            }

            yield return QueueCheckWait;
        }
    }

    private string Text(STRING_ID id) => (localization ??= context.Singletons.Get<LocalizationManager>()).GetString(id);

    private CoroutineUtil Coroutine => coroutine ??= context.Singletons.Get<CoroutineUtil>();
}
