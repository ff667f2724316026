using System.Numerics;
using Hexbloom.Game.Board;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Effects;

/// <summary>The lock's cut-out over a cell being opened: it sits there, then jumps off and falls, and is removed 2 s later.</summary>
public sealed class UnlockFx
{
    public const float Lifetime = 2f;
    public const float GrowTime = 0.2f;

    private readonly GameContext context;
    private readonly CoroutineUtil coroutine;
    private readonly SceneNode cutObject;

    /// <summary>Puts the cut-out over the cell at world point <paramref name="pos"/>, under <paramref name="parent"/>.</summary>
    public UnlockFx(GameContext context, Vector2 pos, SceneNode parent)
    {
        this.context = context;
        coroutine = context.Singletons.Get<CoroutineUtil>();
        cutObject = parent.AddChild("UnlockFx");
        cutObject.WorldPosition = pos;
        cutObject.SortingOrder = 4;
        var size = HexagonController.SpriteSize;
        cutObject.Sprite = context.Singletons.Get<ResourceManager>().hexaSpriteList.GetValueOrDefault(HEXA_STATE.LOCK)?.Sized(size, size);
    }

    public SceneNode Node => cutObject;

    /// <summary>Pushes the cut-out up and aside with a spin, grows it a little, and removes it after <see cref="Lifetime"/>.</summary>
    public void StartFx()
    {
        var random = context.Random;
        var body = Body2D.Attach(cutObject, context.Scheduler, context.Pace, gravityScale: 4f);
        body.AddForce(new Vector2(random.Range(-100f, 100f), random.Range(350f, 450f)));
        body.AddTorque(random.Range(-50f, 50f));
        coroutine.ExcuteSmoothChange(scale => cutObject.Scale = scale, 1f, 1.2f, context.Pace.Seconds(GrowTime), null);
        coroutine.ExecuteDelay(context.Pace.Seconds(Lifetime), () =>
        {
            body.Remove();
            cutObject.SetParent(null);
        });
    }
}
