using System.Runtime.CompilerServices;
using Ironstep.Engine;
using Ironstep.Engine.Input;
using Ironstep.Engine.Logging;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;
using Ironstep.Game.Frontend;

namespace Ironstep.Game.Shop;

/// <summary>
/// The shop stand of a store segment. While the player stands at it, its interact button shows;
/// pressing it (or S, Down, the gamepad's left shoulder) requests an advertisement, freezes the
/// run and opens the upgrade offers. A stand serves once, and costs nothing.
/// </summary>
public sealed class ShopEndless : Script
{
    public const string UpgradeMenuPath = "PrincipalEndless/CanvasImportant/UpgradesMenu";
    public const string AdManagerName = "AdManager";

    private static readonly ConditionalWeakTable<GameRuntime, List<ShopEndless>> LiveStands = new();

    public int check;
    public GameObject? upgradeMenu;
    public GameObject? buttonInteract;
    public AdManager? ad;

    // The player's colliders inside the area: it has more than one.
    private int _playerInside;

    /// <summary>The stands in the running scene now (the autopilot looks for them).</summary>
    public static IReadOnlyList<ShopEndless> Live(GameRuntime runtime) => LiveStands.GetOrCreateValue(runtime);

    /// <summary>True while the player stands at this unused stand and its button shows.</summary>
    public bool Offering => check == 0 && _playerInside > 0 && buttonInteract is { ActiveSelf: true };

    protected override void OnEnabled() => LiveStands.GetOrCreateValue(Runtime).Add(this);

    protected override void OnDisabled() => LiveStands.GetOrCreateValue(Runtime).Remove(this);

    protected override void OnStart()
    {
        upgradeMenu = Runtime.FindByPath(UpgradeMenuPath);
        ad ??= Runtime.Find(AdManagerName)?.GetComponent<AdManager>();
        buttonInteract?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (_playerInside <= 0 || check != 0)
        {
            return;
        }

        var input = Runtime.Input;
        if (input.GetKeyDown(Key.S) || input.GetKeyDown(Key.Down))
        {
            BuyEndless();
        }
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.GameObject.Tag == GameTags.Player)
        {
            _playerInside++;
        }

        PlayerIn(other);
    }

    protected override void OnTriggerStay(Collider2D other) => PlayerIn(other);

    protected override void OnTriggerLeave(Collider2D other)
    {
        if (other.GameObject.Tag != GameTags.Player)
        {
            return;
        }

        _playerInside = Math.Max(0, _playerInside - 1);
        if (check == 0 && _playerInside == 0)
        {
            buttonInteract?.SetActive(false);
        }
    }

    /// <summary>Opens the offers, once. Refused while the game is already frozen (paused); a run
    /// without an offer panel is never frozen.</summary>
    public void BuyEndless()
    {
        if (check != 0 || Runtime.Time.TimeScale <= 0f)
        {
            return;
        }

        if (ad is not null)
        {
            ad.ShowShortAd();
        }
        else
        {
            Runtime.Log.Debug("shop stand: no advertising here, none requested");
        }

        if (upgradeMenu is not null)
        {
            Runtime.Time.TimeScale = 0f;
            upgradeMenu.SetActive(true);
        }
        else
        {
            Runtime.Log.Warning($"shop stand: no upgrade menu at {UpgradeMenuPath}; the run goes on");
        }

        check++;
        KitTally.Of(Runtime).Stands++;
        buttonInteract?.SetActive(false);
    }

    private void PlayerIn(Collider2D other)
    {
        if (other.GameObject.Tag != GameTags.Player)
        {
            return;
        }

        if (check == 0)
        {
            buttonInteract?.SetActive(true);
        }
    }
}
