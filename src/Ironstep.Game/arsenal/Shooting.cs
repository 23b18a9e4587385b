using System.Numerics;
using Ironstep.Engine.Content;
using Ironstep.Engine.Audio;
using Ironstep.Engine.Input;
using Ironstep.Engine.Mathematics;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.Timing;
using Ironstep.Engine.UI;
using Ironstep.Game.Common;

namespace Ironstep.Game.Arsenal;

/// <summary>
/// The player's gun: one bullet per press from the child "ShootPoint", a magazine shown as
/// "current/max", and a reload of whole seconds (automatic when the magazine runs dry, or on
/// request) during which the gun is locked, a countdown runs and the on-screen buttons change colour.
/// </summary>
public sealed class Shooting : Script
{
    public const string FirePointName = "ShootPoint";
    public const string ReloadingText = "Reloading";

    // A red channel far over full still draws as plain full red.
    public static readonly Color ReloadingColor = new(125f, 0f, 0f, 1f);

    public const int ReloadingAmmoFontSize = 15;
    public const int ReadyAmmoFontSize = 25;
    public const int CountdownFontSize = 45;
    public const int ReadyCountdownFontSize = 30;

    public ObjectTemplate? bulletPrefab;
    public GameObject? shooter;
    public bool activateProgram = true;
    public ObjectTemplate? normaBullet;
    public UiImage? shootButton;
    public UiImage? reloadButton;
    public TextLabel? text;
    public string? fontOriginal;
    public string? newFont;
    public Button? button;
    [NotNegative]
    public int maxAmmo = 5;
    public int currentAmmo;
    public int ammoRet;
    [NotNegative]
    public int reloadingTime = 1;
    public bool isReloading;
    public TextLabel? ammoDisplay;
    public int reloadCheck;
    public Transform? _firePoint;
    public AudioSource? _shootsound;
    public AudioSource? _startreloadsound;
    public AudioSource? _finalreloadsound;
    public Color firstReloadColor;
    public Color secondReloadColor;
    public Color firstShootColor;
    public Color secondShootColor;

    /// <summary>Shown on the muzzle with every shot.</summary>
    public ObjectTemplate? muzzleFlash;

    private readonly NumberText _countdownText = new();
    private readonly CountOfText _ammoText = new();
    private ReloadSteps? _reloadSteps;
    private readonly PointBlank _pointBlank = new();

    protected override void OnCreated()
    {
        _firePoint = GameObject.FindChild(FirePointName)?.Transform;
        _reloadSteps = new ReloadSteps(this);
    }

    protected override void OnStart()
    {
        normaBullet = bulletPrefab;
        currentAmmo = maxAmmo;
        Paint(reloadButton, firstReloadColor);
        Paint(shootButton, firstShootColor);
    }

    protected override void OnUpdate()
    {
        ammoRet = maxAmmo;
        if (isReloading)
        {
            SetButtonInteractable(false);
            return;
        }

        SetButtonInteractable(true);
        reloadCheck = 0;
        if (ammoDisplay is not null)
        {
            ammoDisplay.Text = AmmoText();
        }

        var input = Runtime.Input;
        if (input.GetKeyDown(Key.LeftControl))
        {
            Shoot();
        }

        if (currentAmmo <= 0 || input.GetButtonDown(InputButtons.Fire2))
        {
            BeginReload();
        }

        // A reload started just now has already given the button its reloading colour.
        if (!isReloading)
        {
            Paint(reloadButton, currentAmmo < maxAmmo ? secondReloadColor : firstReloadColor);
        }
    }

    /// <summary>Fires one bullet if the gun may fire. The rounds left are not checked here: the frame
    /// that empties the magazine also starts the reload, which locks the gun.</summary>
    public void Shoot()
    {
        if (!activateProgram || isReloading || bulletPrefab is null || _firePoint is null || shooter is null)
        {
            return;
        }

        currentAmmo--;
        KitTally.Of(Runtime).Shots++;
        var copy = Runtime.Spawn(bulletPrefab, _firePoint.Position);

        // Drawn facing the soldier's way from its first frame.
        var scale = copy.Transform.LocalScale;
        copy.Transform.LocalScale = scale with { X = Transform.LocalScale.X };
        _shootsound?.Play();

        var facing = shooter.Transform.LocalScale.X;
        if (copy.GetComponent<Bullet>() is { } bullet)
        {
            bullet.direction = BulletMotion.Facing(facing);
            var body = new Vector2(shooter.Transform.Position.X, _firePoint.Position.Y);
            var pressed = _pointBlank.Find(Runtime.Physics, body, _firePoint.Position2D);
            if (_pointBlank.UnderDome)
            {
                // Its dome would take the round a step late, after it had already hurt the spawner.
                bullet.Disarm();
            }
            else if (pressed is not null)
            {
                bullet.StrikeAtOnce(pressed.GameObject);
            }
        }

        MuzzleFlash.Show(Runtime, muzzleFlash, _firePoint, facing);
    }

    public void StartReload() => BeginReload();

    public void Reloading() => BeginReload();

    /// <summary>The reload: locks the gun, counts down one second at a time, then refills the
    /// magazine to the size it has at that moment and puts the normal bullet back.</summary>
    /// <remarks>Made once and restarted for each magazine, unless a reload is somehow still
    /// running, which then keeps its own steps.</remarks>
    public IEnumerator<Wait> Reload()
    {
        if (_reloadSteps is null || RunningSequenceCount(nameof(Reload)) > 0)
        {
            return new ReloadSteps(this);
        }

        return _reloadSteps.Restarted();
    }

    /// <summary>The reload's first step: false when it ends there (a full magazine, or a reload already under way).</summary>
    internal bool StartReloading()
    {
        if (currentAmmo >= maxAmmo)
        {
            return false;
        }

        reloadCheck++;
        SetButtonInteractable(false);
        if (reloadCheck != 1)
        {
            return false;
        }

        isReloading = true;
        if (ammoDisplay is not null)
        {
            ammoDisplay.Color = ReloadingColor;
            ammoDisplay.Text = ReloadingText;
        }

        _startreloadsound?.Play();
        if (ammoDisplay is not null)
        {
            ammoDisplay.FontSize = ReloadingAmmoFontSize;
        }

        if (text is not null)
        {
            text.FontSize = CountdownFontSize;
            SetFont(text, newFont);
        }

        Paint(reloadButton, firstReloadColor);
        Paint(shootButton, secondShootColor);
        ShowCountdown(reloadingTime);
        return true;
    }

    /// <summary>A second of the countdown has passed.</summary>
    internal void CountDown(int secondsPassed)
    {
        ShowCountdown(reloadingTime - secondsPassed);
        isReloading = true;
    }

    /// <summary>The refill at the end of the countdown.</summary>
    internal void FinishReload()
    {
        Paint(shootButton, firstShootColor);
        _finalreloadsound?.Play();
        if (text is not null)
        {
            SetFont(text, fontOriginal);
        }

        bulletPrefab = normaBullet;
        maxAmmo = ammoRet;
        currentAmmo = maxAmmo;
        if (text is not null)
        {
            text.Text = "";
            text.FontSize = ReadyCountdownFontSize;
        }

        if (ammoDisplay is not null)
        {
            ammoDisplay.Color = Color.Black;
            ammoDisplay.FontSize = ReadyAmmoFontSize;
        }

        isReloading = false;
    }

    // A full magazine would end the reload at its first step; not starting it spares the allocation.
    private void BeginReload()
    {
        if (currentAmmo < maxAmmo)
        {
            StartSequence(nameof(Reload), Reload());
        }
    }

    private void ShowCountdown(int seconds)
    {
        if (text is not null)
        {
            text.Text = _countdownText.Format(seconds);
        }
    }

    private string AmmoText() => _ammoText.Format(currentAmmo, maxAmmo);

    private void SetButtonInteractable(bool interactable)
    {
        if (button is not null)
        {
            button.Interactable = interactable;
        }
    }

    private static void Paint(UiImage? image, Color color)
    {
        if (image is not null)
        {
            image.Color = color;
        }
    }

    private static void SetFont(TextLabel label, string? font)
    {
        if (!string.IsNullOrEmpty(font))
        {
            label.FontName = font;
        }
    }
}
