using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Game.Shell.Core;

/// <summary>
/// Reuses finished objects of one pooled class instead of creating new ones. Objects are made from the
/// template only when the pool is empty; the three hooks are installed by the pooled class itself.
/// </summary>
public sealed class ObjectPool<T> where T : class, IPoolable<T>
{
    private Stack<T>? pool;
    private Func<T>? objectTemplate;
    private SceneNode? poolHolder;

    public Action<T>? OnInstantiate { get; set; }

    public Action<T>? OnGetOutPool { get; set; }

    public Action<T>? OnBackToPool { get; set; }

    /// <summary>Objects waiting in the pool.</summary>
    public int Count => pool?.Count ?? 0;

    /// <summary>Every object the pool has created.</summary>
    public int CreatedCount { get; private set; }

    public void InitPool(Func<T> template, SceneNode? holder)
    {
        pool = new Stack<T>();
        objectTemplate = template;
        poolHolder = holder;
    }

    /// <summary>A reused or new object, after its hooks ran; none when the pool was never set up.</summary>
    public T? GetObject()
    {
        if (pool is null || objectTemplate is null) return null;
        if (pool.Count == 0)
        {
            var created = objectTemplate();
            CreatedCount++;
            created.SetPoolBehavior(this);
            OnInstantiate?.Invoke(created);
            pool.Push(created);
        }

        var ob = pool.Pop();
        OnGetOutPool?.Invoke(ob);
        return ob;
    }

    public void BackToPool(T ob)
    {
        if (pool is null) return;
        OnBackToPool?.Invoke(ob);
        pool.Push(ob);
        ob.Node.SetParent(poolHolder, keepWorldPosition: false);
    }
}
