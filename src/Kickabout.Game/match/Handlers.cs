using Kickabout.Engine.Core;

namespace Kickabout.Game.Match;

/// <summary>
/// The one way the match raises its events: handler by handler, so every handler runs even when
/// one throws (that one is logged against the raising component), and walking the list this way
/// allocates nothing. Callers pass a static lambda that calls a handler.
/// </summary>
internal static class Handlers
{
    public static void Raise<THandler>(Component owner, THandler? handlers, string name, Action<THandler> call)
        where THandler : Delegate
    {
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                call(h);
            }
            catch (Exception ex)
            {
                owner.World.ReportException(owner, name, ex);
            }
        }
    }

    public static void Raise<THandler, TArg>(Component owner, THandler? handlers, TArg arg, string name, Action<THandler, TArg> call)
        where THandler : Delegate
    {
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                call(h, arg);
            }
            catch (Exception ex)
            {
                owner.World.ReportException(owner, name, ex);
            }
        }
    }
}
