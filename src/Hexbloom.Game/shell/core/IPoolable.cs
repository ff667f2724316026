using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Game.Shell.Core;

/// <summary>A class whose objects live in an <see cref="ObjectPool{T}"/>.</summary>
public interface IPoolable<T> where T : class, IPoolable<T>
{
    SceneNode Node { get; }

    /// <summary>Installs the pool's three hooks; every new object calls it, always with the same behaviour.</summary>
    void SetPoolBehavior(ObjectPool<T> pool);
}
