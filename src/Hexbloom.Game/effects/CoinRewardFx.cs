using System.Collections;
using System.Globalization;
using System.Numerics;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Effects;

/// <summary>
/// The coin reward in the middle of the screen: a big coin with "+N" pops in, a ring of coins bursts from it, and
/// it rises away, with two runs of coin sounds. It grants nothing; its caller does, from the completion callback.
/// </summary>
public sealed class CoinRewardFx
{
    public const int SoundsPerRun = 15;
    public const float SoundGap = 0.02f;
    public const float SoundPause = 1.25f;

    private const float InSeconds = 0.2f;
    private const float HoldSeconds = 0.4f;
    private const float OutSeconds = 0.2f;

    /// <summary>From the start of the reward to its callback.</summary>
    public const float Length = InSeconds + HoldSeconds + OutSeconds;

    private const int BurstCoins = 8;
    private const float BurstReach = 170f;

    private static readonly WaitForSeconds SoundGapWait = new(SoundGap);
    private static readonly WaitForSeconds SoundPauseWait = new(SoundPause);

    private static readonly AnimationClip InClip = new("CoinIn", InSeconds, static (node, t) =>
    {
        node.Scale = 0.6f + 0.4f * t;
        node.GroupAlpha = t;
        node.LocalPosition = Vector2.Zero;
    });

    private static readonly AnimationClip HoldClip = new("CoinHold", HoldSeconds);

    private static readonly AnimationClip OutClip = new("CoinOut", OutSeconds, static (node, t) =>
    {
        node.GroupAlpha = 1f - t;
        node.LocalPosition = new Vector2(0f, 80f * t);
    });

    private readonly GameContext context;
    private readonly SceneNode body;
    private readonly Animator animator;
    private readonly Animator burstAnimator;
    private readonly Label coinGetTx;
    private readonly SceneNode[] burst = new SceneNode[BurstCoins];
    private readonly AnimationClip burstClip;
    private Action? onCoinGetEffectDone;

    public CoinRewardFx(GameContext context, SceneNode parent, Vector2 position)
    {
        this.context = context;
        Node = parent.AddChild("CoinRewardFx");
        Node.LocalPosition = position;
        Node.SortingOrder = parent.SortingOrder + 1;
        Node.Active = false;
        body = Node.AddChild("Body");
        body.SortingOrder = Node.SortingOrder;
        var coinFx = body.AddChild("CoinFx");
        coinFx.SortingOrder = Node.SortingOrder;
        for (var i = 0; i < BurstCoins; i++)
        {
            burst[i] = new Picture(coinFx, "Coin" + i.ToString(CultureInfo.InvariantCulture), Vector2.Zero, new SpriteRef(SpriteNames.Coin, 36f, 36f)).Node;
        }

        _ = new Picture(body, "Coin", new Vector2(0f, 40f), new SpriteRef(SpriteNames.Coin, 120f, 120f));
        coinGetTx = new Label(body, "CoinGet", new Vector2(0f, -70f), 64f, Theme.Accent) { MaxWidth = Common.CANVAS_WIDTH - 64f };
        burstClip = new AnimationClip("Burst", HoldClip.Length, SpreadBurst);
        burstAnimator = new Animator(coinFx, context.Scheduler, context.Pace);
        coinFx.Animator = burstAnimator;
        animator = new Animator(body, context.Scheduler, context.Pace);
        animator.ParameterChanged += name =>
        {
            if (name == "GetCoin") animator.Play(InClip);
        };
        animator.ClipEnded += OnClipEnded;
        body.Animator = animator;
    }

    public SceneNode Node { get; }

    /// <summary>The amount shown, as "+N".</summary>
    public string CoinGetText => coinGetTx.Text;

    /// <summary>The reward is on screen now.</summary>
    public bool IsPlaying => Node.Active;

    /// <summary>Plays the reward for <paramref name="value"/> coins; <paramref name="callBack"/> runs once it has gone.</summary>
    public void PlayCoinFx(int value, Action? callBack)
    {
        // A reward still flying is paid now: its callback would otherwise be replaced and its coins lost.
        var earlier = onCoinGetEffectDone;
        onCoinGetEffectDone = null;
        earlier?.Invoke();
        coinGetTx.Text = "+" + value.ToString(CultureInfo.InvariantCulture);
        onCoinGetEffectDone = callBack;
        Node.Active = true;
        animator.SetTrigger("GetCoin");
        context.Singletons.Get<CoroutineUtil>().StartRoutine(SoundCoinTask());
    }

    /// <summary>Restarts the coin burst from its beginning.</summary>
    public void CoinParticleStart() => burstAnimator.Play(burstClip);

    /// <summary>The reward has gone: its callback runs.</summary>
    public void OnCointGetFxDone()
    {
        Node.Active = false;
        var done = onCoinGetEffectDone;
        onCoinGetEffectDone = null;
        done?.Invoke();
    }

    private void OnClipEnded(AnimationClip clip)
    {
        if (ReferenceEquals(clip, InClip))
        {
            CoinParticleStart();
            animator.Play(HoldClip);
        }
        else if (ReferenceEquals(clip, HoldClip))
        {
            animator.Play(OutClip);
        }
        else if (ReferenceEquals(clip, OutClip))
        {
            OnCointGetFxDone();
        }
    }

    private void SpreadBurst(SceneNode coinFx, float t)
    {
        var reach = BurstReach * (1f - (1f - t) * (1f - t));
        for (var i = 0; i < burst.Length; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / burst.Length);
            burst[i].LocalPosition = new Vector2(cos * reach, 40f + sin * reach);
        }

        coinFx.GroupAlpha = 1f - t * t;
    }

    private IEnumerator SoundCoinTask()
    {
        var sound = context.Singletons.Find<SoundMusicManager>();
        for (var run = 0; run < 2; run++)
        {
            if (run == 1) yield return SoundPauseWait;
            for (var i = 0; i < SoundsPerRun; i++)
            {
                sound?.PlaySound(Common.SOUND_ITEM.COIN_APPEAR);
                yield return SoundGapWait;
            }
        }
    }
}
