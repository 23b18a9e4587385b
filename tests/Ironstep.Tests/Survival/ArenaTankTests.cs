using System.Numerics;

namespace Ironstep.Tests.Survival;

/// <summary>The arena's tank rolling off the end of a deck towards the soldier below.</summary>
public sealed class ArenaTankTests
{
    // The middle deck on the left runs from x 11 to 16, its top at 2.5.
    private const float DeckEnd = 11f;
    private const float DeckTop = 2.5f;

    [Fact]
    public void A_tank_falls_once_its_middle_is_past_the_decks_end()
    {
        var run = new SurvivalRun(stages: false);
        run.Shelter();
        run.Player.Transform.Position = new Vector3(8f, 0.05f, 0f);
        run.Host.Step();
        var tank = run.Runtime.Spawn(TestGame.Library.GetTemplate("ArenaTank"), new Vector3(DeckEnd + 1.2f, DeckTop + 0.05f, 0f));

        Assert.True(run.Host.StepUntil(() => tank.Transform.Position.X < DeckEnd - 0.35f, 400), $"the tank stopped at {tank.Transform.Position2D}");
        Assert.True(tank.Transform.Position.Y < DeckTop - 0.1f, $"tank at {tank.Transform.Position2D}: still up on the deck's corner");
    }
}
