using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Session;

/// <summary>The base of the two modes: each mode class has exactly one object per game.</summary>
public abstract class MapSingleton<T> : MapBase where T : MapSingleton<T>
{
    protected MapSingleton(GameContext context, ModeCollaborators collaborators) : base(context, collaborators)
    {
        try
        {
            InitSingleton();
        }
        catch (InvalidOperationException)
        {
            // The refused object already stands in the world as a play area; it goes with the refusal.
            Node.SetParent(null, keepWorldPosition: false);
            throw;
        }
    }

    /// <summary>Registers this object as the one of its class; a second one is refused.</summary>
    private void InitSingleton() => context.Singletons.Register(this);
}
