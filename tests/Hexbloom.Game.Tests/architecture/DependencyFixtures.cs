// Small types whose only use of another namespace hides where no signature shows it, for the dependency scan's own tests.
namespace Hexbloom.Game.Tests.Architecture.Fixture.Lower
{
    public static class Thing
    {
        public static int Value => 1;
    }
}

namespace Hexbloom.Game.Tests.Architecture.Fixture.InBody
{
    public sealed class User
    {
        public int Read() => Lower.Thing.Value + 1;
    }
}

namespace Hexbloom.Game.Tests.Architecture.Fixture.InLambda
{
    public sealed class User
    {
        public Func<int> Later() => () => Lower.Thing.Value;
    }
}

namespace Hexbloom.Game.Tests.Architecture.Fixture.AsGenericArgument
{
    public sealed class User
    {
        public int Count() => new List<object>().Count(o => o.GetType() == typeof(Lower.Thing));
    }
}

namespace Hexbloom.Game.Tests.Architecture.Fixture.Unrelated
{
    public sealed class User
    {
        public int Read() => 2;
    }
}
