namespace Ironstep.Game.Enemies;

/// <summary>The area behind a shooting drone: the player coming into it turns the drone round.</summary>
public sealed class BackAwareDrone : RearTurnArea
{
    public DroneAI? drone;

    protected override void OnStart() => drone = GameObject.GetComponentInParent<DroneAI>();

    protected override void TurnRound() => drone?.DroneFlip();
}
