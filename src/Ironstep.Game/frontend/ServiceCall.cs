using Ironstep.Engine.Logging;

namespace Ironstep.Game.Frontend;

/// <summary>Calls an outside service so that its failure is logged and never reaches the game.</summary>
public static class ServiceCall
{
    public static void Run(Logger log, string what, Action call)
    {
        try
        {
            call();
        }
        catch (Exception exception)
        {
            log.Warning($"{what} failed: {exception.GetType().Name}: {exception.Message}");
        }
    }

    /// <summary>As <see cref="Run(Logger, string, Action)"/>, for a call on <paramref name="service"/>
    /// given as a static lambda, so calling it in play makes no delegate.</summary>
    public static void Run<TService>(Logger log, string what, TService service, Action<TService> call)
    {
        try
        {
            call(service);
        }
        catch (Exception exception)
        {
            log.Warning($"{what} failed: {exception.GetType().Name}: {exception.Message}");
        }
    }
}
