/*
 * Runs two offer numbers, one per button, from draw to purchase. Enabling the panel draws the
 * pair; each frame then tests both against the player's gun, health, speed and shield, and either
 * paints the button or redraws its number. A press goes through Take, which tests again, applies
 * the offer, sets the time scale to 1 and hides the panel. Player components are looked up on each
 * read, so current values decide.
 */
using Ironstep.Engine.Logging;
using Ironstep.Engine.Rendering.Art;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.UI;
using Ironstep.Game.Arsenal;
using Ironstep.Game.Common;
using Ironstep.Game.Player;

namespace Ironstep.Game.Shop;

/// <summary>
/// The shop's panel of two free upgrades, drawn from eight each time it opens (a ninth, a second
/// speed upgrade, when nothing else would do). While it is open every frame swaps an offer the
/// player cannot use for another; pressing a button applies its offer and resumes the run.
/// </summary>
public sealed class UpgradesMenu : Script
{
    public const float MaxSpeedForUpgrade = 8f;
    public const int ReloadFloor = 2;
    /// <summary>
    /// The largest magazine that still gets the upgrade, not the largest possible: 24 is accepted
    /// and becomes 29, which is then refused.
    /// </summary>
    public const int AmmoCap = 24;
    public const int AmmoStep = 5;

    public int powerUpsfirst;
    public int powerUpssecond;
    public int aux;
    public TextLabel? firstButtonTxt;
    public Button? firstButton;
    public TextLabel? secondButtonTxt;
    public Button? secondButton;
    public GameObject? upgradeMenu;
    public SpriteFrame? ammoUpgradeIcon;
    public SpriteFrame? reloadUpgradeIcon;
    public SpriteFrame? speedUpgradeIcon;
    public SpriteFrame? healthIcon;
    public SpriteFrame? saladIcon;
    public SpriteFrame? fruitIcon;
    public SpriteFrame? oneShieldIcon;
    public SpriteFrame? twoShieldIcon;
    public GameObject? player;
    public GameObject? shield;

    /// <summary>
    /// Indexed by button minus one. Holds what Show last painted, which can lag behind
    /// powerUpsfirst and powerUpssecond while a redrawn number has yet to pass IsAvailable.
    /// </summary>
    private readonly int[] _shown = new int[2];

    /// <summary>The offer each button shows now, 0 before it has shown one.</summary>
    public int ShownOn(int button) => _shown[button - 1];

    protected override void OnCreated()
    {
        EnableButton(firstButton);
        EnableButton(secondButton);
    }

    protected override void OnEnabled() => DrawPair();

    protected override void OnUpdate()
    {
        ResolveFirst();
        ResolveSecond();
    }

    /// <summary>A fresh pair: two different offers, or the forced pair of speed upgrades when the
    /// reload, the magazine and the health are all at their best and the shield is full.</summary>
    public void DrawPair()
    {
        // Clearing these makes the next Show log at Debug even if the same offer comes up again.
        _shown[0] = 0;
        _shown[1] = 0;
        powerUpsfirst = Draw();
        do
        {
            aux = Draw();
        }
        while (aux == powerUpsfirst);

        powerUpssecond = aux;
        // Room for improvement keeps the random pair. A missing gun or health does not stop the
        // forced pair, but a missing shield does. A magazine of 24 returns here; 29 with a reload
        // of 2 goes on to the health test.
        if (Gun is { } gun && (gun.reloadingTime > ReloadFloor || gun.maxAmmo < AmmoCap + 1))
        {
            return;
        }

        if (Health is { currentHealth: < PLayerHealth.HealthCap })
        {
            return;
        }

        if (Shield is { } bubble && bubble.shieldQuantity >= bubble.maxShieldQuantity)
        {
            powerUpsfirst = 9;
            powerUpssecond = 9;
        }
    }

    public void firstOption() => Take(1, powerUpsfirst);

    public void secondOption() => Take(2, powerUpssecond);

    /// <summary>Whether offer <paramref name="number"/> makes sense for the player now.</summary>
    public bool IsAvailable(int number)
    {
        // A missing component fails its pattern, so its offers are unavailable. The health ranges
        // nest: at 10 all three foods and kits qualify, at 15 only 5 and 6, at 40 only 6. Offer 8
        // needs more than two free charges: with a maximum of 5 it is open at 2 but not at 3.
        return number switch
        {
            1 => Gun is { reloadingTime: >= ReloadFloor + 1 },
            2 => Gun is { maxAmmo: <= AmmoCap },
            3 or 9 => Controller is { } controller && controller.speed <= MaxSpeedForUpgrade,
            4 => Health is { currentHealth: <= 10 },
            5 => Health is { currentHealth: <= 20 },
            6 => Health is { currentHealth: <= 50 },
            7 => Shield is { } bubble && bubble.shieldQuantity < bubble.maxShieldQuantity,
            8 => Shield is { } bubble2 && bubble2.shieldQuantity < bubble2.maxShieldQuantity - 2,
            _ => false,
        };
    }

    private PlayerController? Controller => player is { IsRemoved: false } ? player.GetComponent<PlayerController>() : null;

    private Shooting? Gun => player is { IsRemoved: false } ? player.GetComponent<Shooting>() : null;

    private PLayerHealth? Health => player is { IsRemoved: false } ? player.GetComponent<PLayerHealth>() : null;

    private ShieldHealth? Shield => shield is { IsRemoved: false } ? shield.GetComponent<ShieldHealth>() : null;

    /// <summary>
    /// The upper bound is exclusive, so this gives 1 to 8; 9 comes only from the forced pair.
    /// </summary>
    private int Draw() => Runtime.Random.Range(1, 9);

    private void ResolveFirst()
    {
        // A redraw above k is tested later in this same pass, while one below k waits for the next
        // frame: 5 redrawn as 7 is tested now, as 2 next frame. Until a usable number comes up,
        // the button keeps its previous text.
        for (var k = 1; k <= 9; k++)
        {
            if (powerUpsfirst != k)
            {
                continue;
            }

            if (IsAvailable(k))
            {
                Show(1, k);
                continue;
            }

            var a = powerUpsfirst;
            while (k == 9 ? a == 3 || a == powerUpssecond : a == k || a == powerUpssecond)
            {
                a = Draw();
                powerUpsfirst = a;
            }
        }
    }

    /// <summary>
    /// Runs after ResolveFirst, so a redraw here avoids the number the first button has just
    /// settled on.
    /// </summary>
    private void ResolveSecond()
    {
        for (var k = 1; k <= 9; k++)
        {
            if (powerUpssecond != k)
            {
                continue;
            }

            if (IsAvailable(k))
            {
                Show(2, k);
                continue;
            }

            var b = powerUpssecond;
            while (k == 9 ? b == 3 || b == powerUpsfirst : b == k || b == powerUpsfirst)
            {
                b = Draw();
                powerUpssecond = b;
            }
        }
    }

    private void Show(int button, int number)
    {
        var offer = UpgradeOffer.All[number];
        var label = button == 1 ? firstButtonTxt : secondButtonTxt;
        if (label is not null)
        {
            label.Color = offer.Color;
            label.Text = offer.Label;
        }

        var line = button == 1 ? offer.FirstLine : offer.SecondLine;
        var log = Runtime.Log;
        // Show runs every frame for a usable offer, so only a change is logged at Debug.
        if (_shown[button - 1] != number)
        {
            _shown[button - 1] = number;
            log.Debug(line);
        }
        else if (log.IsEnabled(LogLevel.Trace))
        {
            log.Trace(line);
        }

        var image = (button == 1 ? firstButton : secondButton)?.Image;
        if (image is not null)
        {
            image.Sprite = IconOf(number);
        }
    }

    private SpriteFrame? IconOf(int number) => number switch
    {
        1 => reloadUpgradeIcon,
        2 => ammoUpgradeIcon,
        3 or 9 => speedUpgradeIcon,
        4 => healthIcon,
        5 => saladIcon,
        6 => fruitIcon,
        7 => oneShieldIcon,
        8 => twoShieldIcon,
        _ => null,
    };

    private void Take(int button, int number)
    {
        // Speed offers pass even above MaxSpeedForUpgrade, for instance when the speed rose after
        // the offer was painted.
        var applied = IsAvailable(number) || number is 3 or 9;
        if (applied)
        {
            Apply(button, number);
        }

        Runtime.Log.Info($"upgrade taken on button {button}: {UpgradeOffer.All[Math.Clamp(number, 0, 9)].Label}{(applied ? "" : " (nothing applied)")}");
        if (applied)
        {
            KitTally.Of(Runtime).Upgrades++;
        }

        // Runs even when nothing was applied; otherwise the run frozen by the shop stand would
        // stay frozen.
        Runtime.Time.TimeScale = 1f;
        upgradeMenu?.SetActive(false);
    }

    private void Apply(int button, int number)
    {
        switch (number)
        {
            case 1 when Gun is { reloadingTime: > ReloadFloor } gun:
                gun.reloadingTime -= 1;
                break;
            case 2 when Gun is { maxAmmo: <= AmmoCap } gun:
                gun.maxAmmo += AmmoStep;
                gun.currentAmmo = gun.maxAmmo;
                break;
            case 3 when Controller is { } controller:
                // PlayerController treats any speed above its normalSpeed as a temporary raise and
                // puts it back after maxSpeedTime, so this gain does not last unless normalSpeed
                // is raised too.
                controller.speed += button == 1 ? 1.5f : 1f;
                break;
            case 9 when Controller is { } controller:
                controller.speed += 1.5f;
                break;
            case 4 when Health is { currentHealth: <= 10 } health:
                // Sets the health to the cap rather than adding to it, so the result is the same
                // from 1 or from 10.
                health.currentHealth = PLayerHealth.HealthCap;
                break;
            case 5 when Health is { currentHealth: <= 20 } health:
                health.currentHealth += 50;
                break;
            case 6 when Health is { currentHealth: <= 50 } health:
                health.currentHealth += 25;
                break;
            case 7 when Shield is { } bubble && bubble.shieldQuantity < bubble.maxShieldQuantity:
                bubble.shieldQuantity += 1;
                SetGlow(bubble);
                break;
            case 8 when Shield is { } bubble && bubble.shieldQuantity < bubble.maxShieldQuantity - 2:
                bubble.shieldQuantity += 2;
                SetGlow(bubble);
                break;
        }
    }

    /// <summary>
    /// Needed because Apply changes shieldQuantity directly instead of calling addShield.
    /// ShieldHealth's own update clears shieldOn at zero charges but does not set it, so without
    /// this the glow would stay off.
    /// </summary>
    private static void SetGlow(ShieldHealth bubble)
    {
        if (bubble.play is not null)
        {
            bubble.play.shieldOn = true;
        }
    }

    private static void EnableButton(Button? button)
    {
        if (button is null)
        {
            return;
        }

        button.Enabled = true;
        button.Interactable = true;
        if (button.Image is not null)
        {
            button.Image.Enabled = true;
        }
    }
}
