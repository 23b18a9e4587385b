using Ironstep.Engine.Logging;

namespace Ironstep.Engine.Services;

/// <summary>
/// The outside services a game reaches through the runtime: advertising, the game service and
/// the application (quit, open a link). Each starts as a quiet stand-in; the program swaps in
/// the desktop's own.
/// </summary>
public sealed class PlatformServices
{
    private IAdvertisingService _advertising;
    private IGameService _games;
    private IApplicationService _application;

    public PlatformServices(Logger log)
    {
        ArgumentNullException.ThrowIfNull(log);
        _advertising = new LoggingAdvertisingService(log);
        _games = LocalGameService.InMemory(log);
        _application = new LoggingApplicationService(log);
    }

    /// <summary>The services' identifiers and the external links, from the file shipped beside the program.</summary>
    public ServiceSettings Identifiers { get; set; } = ServiceSettings.Placeholder;

    public IAdvertisingService Advertising
    {
        get => _advertising;
        set => _advertising = value ?? throw new ArgumentNullException(nameof(value));
    }

    public IGameService Games
    {
        get => _games;
        set => _games = value ?? throw new ArgumentNullException(nameof(value));
    }

    public IApplicationService Application
    {
        get => _application;
        set => _application = value ?? throw new ArgumentNullException(nameof(value));
    }
}
