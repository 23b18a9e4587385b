/*
 * Loads the real game content and checks what the game relies on: a load without warnings, a
 * sandbox scene holding the player and camera confiner, and a layer table that lets the right
 * things collide. The first test loads the content anew with a logger of its own, while the others
 * go through TestGame, whose assets are loaded once and shared, so a test here must not change
 * them.
 */
using Ironstep.Engine.Content;
using Ironstep.Engine.Logging;

namespace Ironstep.Tests.Content;

public sealed class RealContentTests
{
    [Fact]
    public void The_game_content_loads_without_a_problem()
    {
        var errors = new List<string>();
        // The threshold is Warning, so a mere warning in the content fails the test as an error
        // would.
        var log = new Logger(LogLevel.Warning, (_, message) => errors.Add(message));

        var library = Ironstep.Game.GameAssets.Load(TestGame.ContentRoot, log).Content;

        Assert.Empty(errors);
        Assert.True(library.Scenes.TryGet("Sandbox", out var sandbox));
        Assert.Equal(90, sandbox.Index);
    }

    [Fact]
    public void The_sandbox_starts_with_the_player_and_the_camera_confiner()
    {
        var host = TestGame.Start("Sandbox");
        var runtime = host.Runtime;

        var player = runtime.FindWithTag("Player");

        Assert.Equal("Sandbox", runtime.ActiveScene.Name);
        Assert.NotNull(player);
        // Tag and path must lead to one object; another object tagged Player that was found first
        // would break this.
        Assert.Same(runtime.FindByPath("PrincipalEndless/Player"), player);
        Assert.Equal("Player", runtime.Physics.Layers.NameOf(player.Layer));
        Assert.NotNull(runtime.FindByPath("PrincipalEndless/Player/GroundCheck"));
        Assert.NotNull(runtime.FindByPath("Cameras/CameraConfiner"));
        host.Step(10);
        // Ten frames at the default 1/60 s run the components for about 0.17 s, so errors logged
        // in their first updates count too.
        Assert.Equal(0, runtime.Log.ErrorCount);
    }

    /// <summary>
    /// Each pair is asked in the order given, and no row repeats a pair the other way round.
    /// </summary>
    [Theory]
    [InlineData("PlayerBullet", "Player", false)]
    [InlineData("PlayerBullet", "PlayerBullet", false)]
    [InlineData("PlayerBullet", "Enemy", true)]
    [InlineData("PlayerBullet", "EnemyHitBox", true)]
    [InlineData("PlayerBullet", "Ground", true)]
    [InlineData("EnemyBullet", "Enemy", false)]
    [InlineData("EnemyBullet", "EnemyBullet", false)]
    [InlineData("EnemyBullet", "EnemyHitBox", false)]
    [InlineData("EnemyBullet", "Player", true)]
    [InlineData("EnemyBullet", "Shield", true)]
    [InlineData("Pickup", "Player", true)]
    [InlineData("Pickup", "Ground", true)]
    [InlineData("Pickup", "Enemy", false)]
    [InlineData("Pickup", "PlayerBullet", false)]
    [InlineData("Trigger", "Player", true)]
    [InlineData("Trigger", "Enemy", false)]
    [InlineData("Trigger", "Ground", false)]
    [InlineData("Player", "Ground", true)]
    [InlineData("Enemy", "Ground", true)]
    [InlineData("Shield", "Player", false)]
    public void The_game_layers_collide_as_a_fight_needs(string a, string b, bool collide)
    {
        var layers = TestGame.Library.Layers;
        Assert.True(layers.TryGetIndex(a, out var first));
        Assert.True(layers.TryGetIndex(b, out var second));

        Assert.Equal(collide, layers.Collides(first, second));
    }
}
