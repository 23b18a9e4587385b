namespace Ironstep.Engine.Services;

/// <summary>How a game service client is set up; the game uses the defaults.</summary>
public sealed record GameServiceConfiguration
{
    public bool RequestServerAuthCode { get; init; }

    public bool RequestEmail { get; init; }
}
