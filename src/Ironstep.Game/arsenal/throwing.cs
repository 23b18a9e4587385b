using Ironstep.Engine.Input;
using Ironstep.Engine.Rendering.Art;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.UI;
using Ironstep.Game.Common;

namespace Ironstep.Game.Arsenal;

// The game's content names this script in lower case.
#pragma warning disable CS8981
/// <summary>
/// The player's throwables: a count of each kind (1 grenade, 2 stick grenade, 3 landmine), the
/// selected kind, which skips kinds that are empty, and the throw, which spawns the selected
/// kind's template at <see cref="shootPoint"/> and uses one up. Key E moves the selection on;
/// the "Fire3" button throws.
/// </summary>
public sealed class throwing : Script
{
    public const int Grenade = 1;
    public const int StickGrenade = 2;
    public const int Landmine = 3;

    public ObjectTemplate? throws;
    public Transform? shootPoint;
    public GameObject? counter;
    public ObjectTemplate? grenadeObject;
    public ObjectTemplate? landMineObject;
    public ObjectTemplate? stickGrenadeObject;
    public TextLabel? throwableDisplay;
    public UiImage? throwableIcon;
    public SpriteFrame? grenade;
    public SpriteFrame? landmine;
    public SpriteFrame? stickGrenade;
    public int grenadeAmmount;
    public int landMineAmmount;
    public int stickGrenadeAmmount;
    public int item = Grenade;
    public int sum;

    private readonly NumberText _countText = new();

    /// <summary>The kind the panel shows this frame, or 0 when none is held.</summary>
    public int ShownKind { get; private set; }

    /// <summary>How many throws were made, for the run's summary.</summary>
    public int Thrown { get; private set; }

    protected override void OnStart()
    {
        counter?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        sum = grenadeAmmount + stickGrenadeAmmount + landMineAmmount;
        counter?.SetActive(sum >= 1);

        var input = Runtime.Input;
        if (input.GetKeyDown(Key.E))
        {
            changeThrowableItem();
        }

        var fire = input.GetButtonDown(InputButtons.Fire3);
        ShownKind = 0;
        if (item == Grenade)
        {
            if (grenadeAmmount > 0)
            {
                Show(Grenade, grenade, grenadeAmmount, grenadeObject, fire);
                return;
            }

            item = StickGrenade;
        }

        if (item == StickGrenade)
        {
            if (stickGrenadeAmmount > 0)
            {
                Show(StickGrenade, stickGrenade, stickGrenadeAmmount, stickGrenadeObject, fire);
                return;
            }

            item = Landmine;
        }

        if (item == Landmine)
        {
            if (landMineAmmount > 0)
            {
                Show(Landmine, landmine, landMineAmmount, landMineObject, fire);
                return;
            }

            // Kind 1 is looked at again on the next frame.
            item = Grenade;
        }
    }

    /// <summary>
    /// Throws the selected kind and uses one up. The on-screen control calls this too, so it
    /// counts exactly like "Fire3"; nothing is thrown while the game is frozen or the kind is empty.
    /// </summary>
    public void throwed()
    {
        if (Runtime.Time.TimeScale <= 0f || throws is null || shootPoint is null)
        {
            return;
        }

        switch (item)
        {
            case Grenade when grenadeAmmount > 0 && throws == grenadeObject:
                grenadeAmmount--;
                break;
            case StickGrenade when stickGrenadeAmmount > 0 && throws == stickGrenadeObject:
                stickGrenadeAmmount--;
                break;
            case Landmine when landMineAmmount > 0 && throws == landMineObject:
                landMineAmmount--;
                break;
            default:
                return;
        }

        Runtime.Spawn(throws, shootPoint.Position);
        Thrown++;
        KitTally.Of(Runtime).Thrown(throws.Name);
    }

    public void changeThrowableItem()
    {
        item++;
        if (item > Landmine)
        {
            item = Grenade;
        }
    }

    public void addGrenade(int num) => grenadeAmmount += num;

    public void addStickGrenade(int num) => stickGrenadeAmmount += num;

    public void addLandMine(int num) => landMineAmmount += num;

    /// <summary>The count of a kind, 0 for an unknown one.</summary>
    public int CountOf(int kind) => kind switch
    {
        Grenade => grenadeAmmount,
        StickGrenade => stickGrenadeAmmount,
        Landmine => landMineAmmount,
        _ => 0,
    };

    private void Show(int kind, SpriteFrame? icon, int count, ObjectTemplate? template, bool fire)
    {
        ShownKind = kind;
        throws = template;
        if (throwableIcon is not null)
        {
            throwableIcon.Sprite = icon;
        }

        // The count as it was before a throw in this frame; the next frame shows the new one.
        if (throwableDisplay is not null)
        {
            throwableDisplay.Text = _countText.Format(count);
        }

        if (fire)
        {
            throwed();
        }
    }
}
#pragma warning restore CS8981
