/*
 * Sets up one pool per effect type and one for blocks, each given a factory that builds its
 * objects with the shared game context, and registers itself so the pools can be reached through
 * the singletons.
 */
using Hexbloom.Game.Board;
using Hexbloom.Game.Effects;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Shell;

/// <summary>The pools of blocks and effects, all waiting under one holder node of the world layer.</summary>
public sealed class PoolObject
{
    public PoolObject(GameContext context, ITapGate tapGate)
    {
        context.Singletons.Register(this);
        // Must come before the InitPool calls: each takes this node as an argument and would get
        // null otherwise.
        poolObject = context.Scene.World.AddChild("PoolObject");
        CombineFx.InitPool(() => new CombineFx(context), poolObject);
        ComboFx.InitPool(() => new ComboFx(context), poolObject);
        MoveGhostFx.InitPool(() => new MoveGhostFx(context), poolObject);
        CoinFlyFx.InitPool(() => new CoinFlyFx(context), poolObject);
        // Blocks made by this factory all share the one tap gate.
        Blocks.InitPool(() => new BlockController(context, tapGate), poolObject);
    }

    private readonly SceneNode poolObject;

    public ObjectPool<BlockController> Blocks { get; } = new();

    public ObjectPool<CombineFx> CombineFx { get; } = new();

    public ObjectPool<ComboFx> ComboFx { get; } = new();

    public ObjectPool<MoveGhostFx> MoveGhostFx { get; } = new();

    public ObjectPool<CoinFlyFx> CoinFlyFx { get; } = new();
}
