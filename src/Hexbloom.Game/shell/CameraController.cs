using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Shell;

/// <summary>The view onto the board: switches the board's taps on while a play screen is fully up, and off otherwise.</summary>
public sealed class CameraController
{
    private readonly GameContext context;

    public CameraController(GameContext context)
    {
        this.context = context;
        context.Singletons.Register(this);
    }

    /// <summary>Whether taps reach the board's cells and blocks now.</summary>
    public bool IsObjectRayCasterEnabled => context.Scene.World.Interactable;

    /// <summary>The board takes no taps until a play screen has come fully into view.</summary>
    public void Init() => SetEnableObjectRayCaster(false);

    public void SetEnableObjectRayCaster(bool isEnable) => context.Scene.World.Interactable = isEnable;
}
