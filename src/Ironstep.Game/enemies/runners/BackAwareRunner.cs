namespace Ironstep.Game.Enemies;

/// <summary>The area behind a runner: the player coming into it turns the runner, once per entry.</summary>
public sealed class BackAwareRunner : RearTurnArea
{
    public ToxicRunner? runner;

    protected override void OnStart() => runner = GameObject.GetComponentInParent<ToxicRunner>();

    protected override void TurnRound() => runner?.Flip();
}
