using Ironstep.Engine.Mathematics;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.Timing;
using Ironstep.Engine.UI;
using Ironstep.Game.Common;

namespace Ironstep.Game.Frontend;

/// <summary>
/// A hint zone of the tutorial level: the first touch of the player shows its hint in its colour
/// on the shared label, and every touch clears the label 2 s later, so a hint never outstays the
/// zone and a later zone's hint can be cleared early by an earlier one's pending clear.
/// </summary>
public sealed class Tutorial1 : Script
{
    public const float ShowSeconds = 2f;

    public TextLabel? text;
    public string displaytext = "";
    public Color newcolor = Color.White;
    public int check;

    protected override void OnStart()
    {
        if (text is not null)
        {
            text.Text = "";
        }
    }

    protected override void OnTriggerEnter(Collider2D other) => Touched(other);

    protected override void OnTriggerStay(Collider2D other) => Touched(other);

    private void Touched(Collider2D other)
    {
        if (other.GameObject.Tag != GameTags.Player)
        {
            return;
        }

        if (check++ == 0 && text is not null)
        {
            text.Text = displaytext;
            text.Color = newcolor;
        }

        StartSequence(Clear());
    }

    private IEnumerator<Wait> Clear()
    {
        yield return Wait.Seconds(ShowSeconds);
        if (text is not null)
        {
            text.Text = "";
        }
    }
}
