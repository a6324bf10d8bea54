using Kickabout.Engine.Core;

namespace Kickabout.TestSupport;

/// <summary>Runs test code with a world current, as its hooks run, between frames.</summary>
internal static class WorldCalls
{
    public static void Do(this World world, Action action)
    {
        using (world.Enter())
        {
            action();
        }
    }

    public static T Get<T>(this World world, Func<T> read)
    {
        using (world.Enter())
        {
            return read();
        }
    }
}
