using System.Numerics;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Controls;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Screens;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Rewards;

/// <summary>
/// The coin shower after a paid video: coins burst out around the button, then, one every tenth of a second, close in
/// on the coin counter along an eased curve, with a run of coin sounds. It only animates; the coins are paid already.
/// </summary>
public sealed class VideoCoinController : IFrameTask
{
    public const int COIN_COUNT = 15;
    public const float MOVE_START = 0.5f;
    public const float COME_IN_SOUND_START = 1f;
    public const float MOVE_END = 5.5f;
    public const float SOUND_INTERVAL = 0.1f;
    public const float COIN_INTERVAL = 0.1f;

    // Canvas pixels from the target at which a coin counts as arrived.
    private const float ArriveDistance = 8f;
    private const float BurstRadius = 150f;
    private const float GoldenAngle = 2.39996323f;

    private static readonly Vector2 Ps = Vector2.Zero;
    private static readonly Vector2 Pe = Vector2.One;
    private static readonly Vector2 C1 = new(0.9f, -0.37f);
    private static readonly Vector2 C2 = new(0f, 1f);

    private readonly GameContext context;
    private readonly SceneNode origin;
    private readonly Picture[] coins = new Picture[COIN_COUNT];
    private readonly Action startMove;
    private readonly Action endMove;
    private readonly Action comeInSounds;
    private bool isMove;
    private bool ticking;
    private double startTime;

    public VideoCoinController(GameContext context, SceneNode origin)
    {
        this.context = context;
        this.origin = origin;
        var layer = context.Scene.Screen;
        for (var i = 0; i < COIN_COUNT; i++)
        {
            var coin = new Picture(layer, "VideoCoin", Vector2.Zero, new SpriteRef(SpriteNames.Coin, 40f, 40f));
            coin.Node.SortingOrder = BasePopup.POPUP_SORTING_ORDER + 10;
            coin.Active = false;
            coins[i] = coin;
        }

        startMove = StartMove;
        endMove = EndMove;
        comeInSounds = () => PlaySoundRun(Common.SOUND_ITEM.COIN_COME_IN);
    }

    /// <summary>Coins of the shower on screen now.</summary>
    public int VisibleCoins => coins.Count(c => c.Active);

    /// <summary>Starts the shower from the button towards the coin counter.</summary>
    public void Active()
    {
        var centre = origin.WorldPosition;
        for (var i = 0; i < COIN_COUNT; i++)
        {
            // A sunflower spread: even, and the same every time.
            var angle = i * GoldenAngle;
            var radius = BurstRadius * MathF.Sqrt((i + 0.5f) / COIN_COUNT);
            coins[i].Node.LocalPosition = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
            coins[i].Active = true;
        }

        PlaySoundRun(Common.SOUND_ITEM.COIN_APPEAR);
        var coroutines = Coroutines;
        coroutines.ExecuteDelay(MOVE_START, startMove);
        coroutines.ExecuteDelay(COME_IN_SOUND_START, comeInSounds);
        coroutines.ExecuteDelay(MOVE_END, endMove);
    }

    bool IFrameTask.Tick()
    {
        if (!isMove)
        {
            ticking = false;
            return false;
        }

        var target = Target;
        var now = context.Clock.Time;
        for (var i = 0; i < COIN_COUNT; i++)
        {
            var coin = coins[i];
            if (!coin.Active) continue;
            var position = coin.Node.LocalPosition;
            if (Vector2.Distance(position, target) <= ArriveDistance)
            {
                coin.Active = false;
                continue;
            }

            var start = startTime + COIN_INTERVAL * i;
            if (now < start) continue;
            var weight = Math.Clamp(Ease((float)(now - start) * 0.5f), 0f, 1f);
            coin.Node.LocalPosition = Vector2.Lerp(position, target, weight);
        }

        return true;
    }

    /// <summary>The y of the easing curve through (0, 0), (0.9, −0.37), (0, 1), (1, 1) at <paramref name="t"/>, clamped to [0, 1].</summary>
    public static float Ease(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var a = Vector2.Lerp(Ps, C1, t);
        var b = Vector2.Lerp(C1, C2, t);
        var c = Vector2.Lerp(C2, Pe, t);
        return Vector2.Lerp(Vector2.Lerp(a, b, t), Vector2.Lerp(b, c, t), t).Y;
    }

    private Vector2 Target => ScreenSpace.WorldToScreen(context.Singletons.Get<PermanentUI>().GetCointBtWorldPos());

    private CoroutineUtil Coroutines => context.Singletons.Get<CoroutineUtil>();

    private void StartMove()
    {
        startTime = context.Clock.Time;
        isMove = true;
        if (ticking) return;
        ticking = true;
        context.Scheduler.AddTicker(this);
    }

    private void EndMove()
    {
        isMove = false;
        foreach (var coin in coins) coin.Active = false;
    }

    private void PlaySoundRun(Common.SOUND_ITEM item)
    {
        if (context.Singletons.Find<SoundMusicManager>() is not { } sound) return;
        for (var i = 0; i < COIN_COUNT; i++) Coroutines.ExecuteDelay(SOUND_INTERVAL * i, () => sound.PlaySound(item));
    }
}
