using System.Collections;
using System.Numerics;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Effects;

/// <summary>
/// Rising "+N" texts next to a counter, one at most every <see cref="timeGap"/> seconds, in the order the values were
/// pushed. Its spawning runs for the controller's whole life, from its creation.
/// </summary>
public sealed class ValueChangeFxController
{
    private readonly Queue<int> valueQueue = new();
    private readonly WaitForSeconds gapWait;
    private readonly ObjectPool<ValueUnitFx> pool;

    /// <param name="context">The game it belongs to.</param>
    /// <param name="parent">The counter's node the texts rise beside.</param>
    /// <param name="position">Where, next to the counter, they start.</param>
    /// <param name="timeGap">Seconds between two texts.</param>
    public ValueChangeFxController(GameContext context, SceneNode parent, Vector2 position, float timeGap)
    {
        this.timeGap = timeGap;
        gapWait = new WaitForSeconds(timeGap);
        pool = context.Singletons.Get<PoolObject>().ValueUnitFx;
        Node = parent.AddChild("ValueChangeFx");
        Node.LocalPosition = position;
        Node.SortingOrder = parent.SortingOrder + 2;
        spawnTask = context.Singletons.Get<CoroutineUtil>().StartRoutine(SpawnTask());
    }

    public SceneNode Node { get; }

    public float timeGap { get; }

    /// <summary>The controller's spawning, started once with it.</summary>
    public ScheduledTask spawnTask { get; }

    /// <summary>Values waiting for their text.</summary>
    public int Waiting => valueQueue.Count;

    /// <summary>Queues a text for <paramref name="value"/>.</summary>
    public void PushValue(int value) => valueQueue.Enqueue(value);

    private IEnumerator SpawnTask()
    {
        while (true)
        {
            if (valueQueue.Count > 0 && pool.GetObject() is { } fx)
            {
                fx.PlaceUnder(Node);
                fx.Active(valueQueue.Dequeue());
            }

            yield return gapWait;
        }
    }
}
