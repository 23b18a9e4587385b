/*
 * Loads the sandbox scene for the player tests and hands out the objects they act on and read. The
 * constructor starts the host, finds the player and its components once, then steps until the
 * soldier rests on the ground. The other properties look their object up by path on each read, so
 * they follow the scene as it changes. The references taken by the constructor stay usable after
 * the player is removed.
 */
using Ironstep.Engine.Audio;
using Ironstep.Engine.Hosting;
using Ironstep.Engine.Logging;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.UI;
using Ironstep.Game.Player;

namespace Ironstep.Tests.Player;

/// <summary>The sandbox scene with its soldier standing on the ground, at 0.02 s a frame so every
/// frame holds exactly one physics step.</summary>
public sealed class SandboxPlayer
{
    /// <summary>
    /// Tests derive their frame counts from this: 50 frames make one second.
    /// </summary>
    public const float FrameTime = 0.02f;

    public SandboxPlayer(int seed = 1)
    {
        // Warnings and worse are gathered in Lines, whose initializer has run before this body
        // does.
        Log = new Logger(LogLevel.Warning, (_, line) => Lines.Add(line));
        Host = TestGame.Start("Sandbox", seed, Log, FrameTime);
        Object = Host.Runtime.FindByPath("PrincipalEndless/Player")!;
        Controller = Object.GetComponent<PlayerController>()!;
        Health = Object.GetComponent<PLayerHealth>()!;
        Body = Object.GetComponent<Rigidbody2D>()!;
        // Waiting for zero vertical speed as well as the flag means tests begin at rest, within at
        // most 200 frames or 4 s.
        Host.StepUntil(() => Controller._isGrounded && Body.Velocity.Y == 0f, 200);
    }

    public List<string> Lines { get; } = new();

    public Logger Log { get; }

    public HeadlessHost Host { get; }

    public GameObject Object { get; }

    public PlayerController Controller { get; }

    public PLayerHealth Health { get; }

    public Rigidbody2D Body { get; }

    public Ironstep.Engine.GameRuntime Runtime() => Host.Runtime;

    /// <summary>
    /// Facing is read from the sign of the x scale, which a flip reverses.
    /// </summary>
    public float FacingSign => MathF.Sign(Object.Transform.LocalScale.X);

    public SpriteRenderer Sprite => Object.GetComponent<SpriteRenderer>()!;

    public AudioSource Wounded => Host.Runtime.FindByPath("PrincipalEndless/Player/Sounds/Wounded")!.GetComponent<AudioSource>()!;

    public UiImage Blood => Host.Runtime.FindByPath("Canvas/Blood")!.GetComponent<UiImage>()!;

    public TextLabel HealthText => Host.Runtime.FindByPath("Canvas/HealthBar/Number")!.GetComponent<TextLabel>()!;

    /// <summary>
    /// Nullable, unlike its neighbours, because death takes the border out of the scene.
    /// </summary>
    public GameObject? BarBorder => Host.Runtime.FindByPath("Canvas/HealthBar/Border");

    public UiImage BarFill => Host.Runtime.FindByPath("Canvas/HealthBar/FillArea/Fill")!.GetComponent<UiImage>()!;

    public ParticleEmitter ShieldGlow => Host.Runtime.FindByPath("PrincipalEndless/Player/ShieldGlow")!.GetComponent<ParticleEmitter>()!;

    public GameObject SpeedTrail => Host.Runtime.FindByPath("PrincipalEndless/Player/SpeedTrail")!;
}
