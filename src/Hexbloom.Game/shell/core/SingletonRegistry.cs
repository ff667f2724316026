namespace Hexbloom.Game.Shell.Core;

/// <summary>
/// Keeps the one object of each manager, screen, popup and mode class of a game. A game owns its own
/// registry, so several games (tests, tools) can live side by side in one process.
/// </summary>
public sealed class SingletonRegistry
{
    public const string DuplicateMessage = "An instance of this singleton already exists.";

    private readonly Dictionary<Type, object> instances = [];

    /// <summary>Registers <paramref name="instance"/> as the one object of its class; a second one is refused.</summary>
    public void Register(object instance)
    {
        if (!instances.TryAdd(instance.GetType(), instance)) throw new InvalidOperationException(DuplicateMessage);
    }

    public T Get<T>() where T : class =>
        instances.TryGetValue(typeof(T), out var instance)
            ? (T)instance
            : throw new InvalidOperationException($"No {typeof(T).Name} has been created.");

    public T? Find<T>() where T : class => instances.TryGetValue(typeof(T), out var instance) ? (T)instance : null;
}
