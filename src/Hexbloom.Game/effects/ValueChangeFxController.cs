using System.Collections;
using System.Numerics;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Effects;

/// <summary>Rising "+N" texts beside a counter, at most one every <see cref="TimeGap"/> seconds, in the order they were pushed.</summary>
public sealed class ValueChangeFxController
{
    private readonly Queue<int> valueQueue = new();
    private readonly ObjectPool<ValueUnitFx> pool = new();
    private readonly WaitForSeconds gapWait;

    /// <summary>Starts its spawning task at once; it runs for the whole game.</summary>
    public ValueChangeFxController(GameContext context, SceneNode parent, string name, Vector2 position, float timeGap)
    {
        TimeGap = timeGap;
        gapWait = new WaitForSeconds(timeGap);
        Node = parent.AddChild(name);
        Node.LocalPosition = position;
        Node.SortingOrder = parent.SortingOrder + 1;
        pool.InitPool(() => new ValueUnitFx(context), Node);
        context.Singletons.Get<CoroutineUtil>().StartRoutine(SpawnTask());
    }

    /// <summary>Seconds between two rising texts.</summary>
    public float TimeGap { get; }

    public SceneNode Node { get; }

    /// <summary>Values waiting for their turn.</summary>
    public int Waiting => valueQueue.Count;

    /// <summary>Queues <paramref name="value"/> to rise after those already waiting.</summary>
    public void PushValue(int value) => valueQueue.Enqueue(value);

    private IEnumerator SpawnTask()
    {
        while (true)
        {
            if (valueQueue.Count > 0 && pool.GetObject() is { } fx)
            {
                fx.Node.SetParent(Node, keepWorldPosition: false);
                fx.Node.LocalPosition = Vector2.Zero;
                fx.Node.Scale = 1f;
                fx.Node.SortingOrder = Node.SortingOrder;
                fx.Active(valueQueue.Dequeue());
            }

            yield return gapWait;
        }
    }
}
