using Kickabout.Engine.Core;
using Kickabout.Engine.Logging;

namespace Kickabout.TestSupport;

/// <summary>
/// The world catches an exception thrown in a hook, logs it and goes on, so a broken rule can leave
/// a test green while the log fills up. Fixtures make one of these and call <see cref="Verify"/>
/// when they are disposed: any logged hook exception then fails the test, unless the test said it
/// throws on purpose with <see cref="Expect"/>.
/// </summary>
internal sealed class HookExceptionCheck
{
    private const int KeptErrors = 3;

    private readonly World world;
    private readonly List<string> firstErrors = [];

    public HookExceptionCheck(World world)
    {
        this.world = world;
        world.Log.Written += Keep;
    }

    /// <summary>True once the test said it makes hooks throw on purpose.</summary>
    public bool Expected { get; private set; }

    /// <summary>The opt-out for a test that throws inside a hook on purpose.</summary>
    public void Expect() => Expected = true;

    /// <summary>
    /// The end of a fixture with a temporary data folder: the world is disposed (its destroy hooks
    /// are checked too), the folder deleted if it can be, and then <see cref="Verify"/>.
    /// </summary>
    public void DisposeWorld(string dataFolder)
    {
        world.Dispose();
        try
        {
            Directory.Delete(dataFolder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }

        Verify();
    }

    /// <summary>Fails the test when the world logged a hook exception that nobody expected.</summary>
    public void Verify()
    {
        if (Expected || world.ExceptionCount == 0)
        {
            return;
        }

        Assert.Fail($"The world logged {world.ExceptionCount} exception(s) from hooks, handlers or routines; " +
            $"a test that throws on purpose says so with ExpectExceptions(). First:{Environment.NewLine}" +
            string.Join(Environment.NewLine, firstErrors));
    }

    private void Keep(LogLevel level, string text)
    {
        if (level == LogLevel.Error && firstErrors.Count < KeptErrors)
        {
            firstErrors.Add(text);
        }
    }
}
