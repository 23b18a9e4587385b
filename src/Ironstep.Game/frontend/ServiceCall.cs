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
}
