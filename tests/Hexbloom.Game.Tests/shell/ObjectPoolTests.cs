/*
 * Checks the pool's order of hooks, its last-in first-out reuse and its behaviour before and after
 * set-up. Template numbers each Token it makes, and the hooks a Token installs write that number
 * to the shared hooks list, so the list shows which object went through which step and in what
 * order. InitPool has to come before the pool gives out or accepts anything.
 */
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Tests.Shell;

public class ObjectPoolTests
{
    private readonly List<string> hooks = [];
    private readonly ObjectPool<Token> pool = new();
    private readonly SceneNode holder = new("Holder");
    private int made;

    private Token Template() => new(++made, hooks);

    [Fact]
    public void EmptyPool_CreatesOneObject_AndRunsCreationThenTakeHooksBeforeReturningIt()
    {
        pool.InitPool(Template, holder);

        var token = pool.GetObject();

        Assert.NotNull(token);
        Assert.Equal(["created 1", "taken 1"], hooks);
        Assert.Equal(1, pool.CreatedCount);
        Assert.Equal(0, pool.Count);
    }

    [Fact]
    public void ReturnedObject_ComesBackOnTheNextTake_LastReturnedFirst()
    {
        pool.InitPool(Template, holder);
        var first = pool.GetObject()!;
        var second = pool.GetObject()!;
        // Moves the token away from the holder, so that finding it there again proves BackToPool
        // reparents it.
        second.Node.SetParent(new SceneNode("Board"), keepWorldPosition: false);

        pool.BackToPool(first);
        pool.BackToPool(second);

        Assert.Same(holder, second.Node.Parent);
        Assert.Same(second, pool.GetObject());
        Assert.Same(first, pool.GetObject());
        Assert.Equal(2, pool.CreatedCount);
        Assert.Equal(["created 1", "taken 1", "created 2", "taken 2", "returned 1", "returned 2", "taken 2", "taken 1"], hooks);
    }

    [Fact]
    public void PoolNeverSetUp_GivesNothing_AndTakesNothingBack()
    {
        Assert.Null(pool.GetObject());

        // Built by hand with id 99, since the pool without a template cannot supply one. The
        // refusal must be complete: no hook runs and the node gets no parent.
        var stray = new Token(99, hooks);
        pool.BackToPool(stray);

        Assert.Equal(0, pool.Count);
        Assert.Empty(hooks);
        Assert.Null(stray.Node.Parent);
    }

    [Fact]
    public void SettingUpAgain_DropsTheWaitingObjects()
    {
        pool.InitPool(Template, holder);
        pool.BackToPool(pool.GetObject()!);

        pool.InitPool(Template, holder);

        Assert.Equal(0, pool.Count);
        Assert.NotNull(pool.GetObject());
        // A second call of Template shows that the waiting first token was dropped and not handed
        // out again.
        Assert.Equal(2, made);
    }

    private sealed class Token(int id, List<string> hooks) : IPoolable<Token>
    {
        public SceneNode Node { get; } = new("Token");

        /// <summary>
        /// The hooks sit on the pool and receive the token concerned as their argument, so one set
        /// serves all tokens, whichever instance installed it.
        /// </summary>
        public void SetPoolBehavior(ObjectPool<Token> tokenPool)
        {
            tokenPool.OnInstantiate = t => hooks.Add($"created {t.Id}");
            tokenPool.OnGetOutPool = t => hooks.Add($"taken {t.Id}");
            tokenPool.OnBackToPool = t => hooks.Add($"returned {t.Id}");
        }

        private int Id => id;
    }
}
