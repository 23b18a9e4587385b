/*
 * Maps each named skin to one index from 0 to 5, and that index addresses the stored keys, panels,
 * frames and labels alike. The icon methods only call Preview, which switches panels, while the
 * selected methods go through EquipAndShow, which also calls Equip to rewrite the keys and repaint
 * frames and labels. OnStart turns the stored keys back into an index and sends it down the same
 * two methods, so the opening screen and a later choice are drawn by the same code.
 */
using Ironstep.Engine.Mathematics;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.UI;

namespace Ironstep.Game.Frontend;

/// <summary>
/// The skin menu: previews a skin in the large panel, equips one (the six stored keys rewritten
/// one-hot, its frame green and its label "EQUIPED", the others grey and "EQUIP"), and opens on
/// the equipped skin. The six unnamed entries stay locked; only the first can be previewed.
/// </summary>
public sealed class EquipManager : Script
{
    public const string EquipText = "EQUIP";
    public const string EquippedText = "EQUIPED";

    public static readonly Color Green = new(0f, 1f, 0f, 1f);
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    public GameObject? panelOriginal;
    public GameObject? panelflint;
    public GameObject? panelghost;
    public GameObject? panelquill;
    public GameObject? panelbrio;
    public GameObject? paneltarn;
    public GameObject? panelIncognito1;
    public GameObject? panelIncognito2;
    public GameObject? panelIncognito3;
    public GameObject? panelIncognito4;
    public GameObject? panelIncognito5;
    public GameObject? panelIncognito6;
    public UiImage? perimeteroriginal;
    public UiImage? perimeterflint;
    public UiImage? perimeterghost;
    public UiImage? perimeterquill;
    public UiImage? perimeterbrio;
    public UiImage? perimetertarn;
    public UiImage? perimeterIncognito1;
    public UiImage? perimeterIncognito2;
    public UiImage? perimeterIncognito3;
    public UiImage? perimeterIncognito4;
    public UiImage? perimeterIncognito5;
    public UiImage? perimeterIncognito6;
    public TextLabel? originalText;
    public TextLabel? flintText;
    public TextLabel? ghostText;
    public TextLabel? quillText;
    public TextLabel? brioText;
    public TextLabel? tarnText;
    public TextLabel? incognito1Text;
    public TextLabel? incognito2Text;
    public TextLabel? incognito3Text;
    public TextLabel? incognito4Text;
    public TextLabel? incognito5Text;
    public TextLabel? incognito6Text;

    /// <summary>
    /// Takes the first key that holds 1, and skin 0 when none does. Stored values 0,0,1,0,1,0 give
    /// skin 2, and Equip then writes back 0,0,1,0,0,0, so opening the menu also clears a second
    /// mark.
    /// </summary>
    protected override void OnStart()
    {
        var store = Runtime.Settings;
        var skin = 0;
        if (store.GetInt(StoredKeys.Skins[0]) != 1)
        {
            for (var i = 1; i < StoredKeys.Skins.Length; i++)
            {
                if (store.GetInt(StoredKeys.Skins[i]) == 1)
                {
                    skin = i;
                    break;
                }
            }
        }

        Preview(skin);
        // Needed even when the stored choice is unchanged, because Equip is what colours the
        // frames, fills the labels and sets Equipped.
        Equip(skin);
    }

    public void originalIcon() => Preview(0);

    public void flintIcon() => Preview(1);

    public void ghostIcon() => Preview(2);

    public void quillIcon() => Preview(3);

    public void brioIcon() => Preview(4);

    public void tarnIcon() => Preview(5);

    public void originalSelected() => EquipAndShow(0);

    public void flintSelected() => EquipAndShow(1);

    public void ghostSelected() => EquipAndShow(2);

    public void quillSelected() => EquipAndShow(3);

    public void brioSelected() => EquipAndShow(4);

    public void tarnSelected() => EquipAndShow(5);

    // The large panel shows the skin just chosen, not the one that was looked at before.
    private void EquipAndShow(int skin)
    {
        Preview(skin);
        Equip(skin);
    }

    /// <summary>
    /// Shows the first unnamed panel and hides the other five along with the named ones. Equip is
    /// not called, so the stored keys and the equipped skin stay as they were.
    /// </summary>
    public void incognitoIcon()
    {
        var incognito = Incognito();
        for (var i = 0; i < incognito.Length; i++)
        {
            incognito[i]?.SetActive(i == 0);
        }

        foreach (var panel in Panels())
        {
            panel?.SetActive(false);
        }
    }

    /// <summary>The skin whose panel shows, or -1 for the unnamed one.</summary>
    public int Previewed { get; private set; } = -1;

    /// <summary>
    /// Holds -1 until OnStart has run, then the index last given to Equip.
    /// </summary>
    public int Equipped { get; private set; } = -1;

    /// <summary>
    /// Activates the panel at the given index and hides its siblings, then the unnamed panels, so
    /// that two large panels never show together. Stored keys are not touched, and an unassigned
    /// panel is skipped.
    /// </summary>
    private void Preview(int skin)
    {
        var panels = Panels();
        for (var i = 0; i < panels.Length; i++)
        {
            panels[i]?.SetActive(i == skin);
        }

        foreach (var panel in Incognito())
        {
            panel?.SetActive(false);
        }

        Previewed = skin;
    }

    /// <summary>
    /// Writes every key and not just the chosen one, since a leftover 1 at a lower index would win
    /// the search in OnStart. For skin 3 the six keys become 0,0,0,1,0,0.
    /// </summary>
    private void Equip(int skin)
    {
        var store = Runtime.Settings;
        for (var i = 0; i < StoredKeys.Skins.Length; i++)
        {
            store.SetInt(StoredKeys.Skins[i], i == skin ? 1 : 0);
        }

        var frames = Frames();
        var labels = Labels();
        // One index walks both arrays, so Labels must have at least as many entries as Frames, in
        // the same order.
        for (var i = 0; i < frames.Length; i++)
        {
            if (frames[i] is { } frame)
            {
                frame.Color = i == skin ? Green : Grey;
            }

            if (labels[i] is { } label)
            {
                label.Text = i == skin ? EquippedText : EquipText;
            }
        }

        Equipped = skin;
    }

    /// <summary>
    /// The order here is the skin index: it must match Frames, Labels, StoredKeys.Skins and the
    /// numbers passed by the icon and selected methods. A skin inserted in only one of them would
    /// show one skin and store another.
    /// </summary>
    private GameObject?[] Panels() => new[] { panelOriginal, panelflint, panelghost, panelquill, panelbrio, paneltarn };

    private GameObject?[] Incognito() => new[] { panelIncognito1, panelIncognito2, panelIncognito3, panelIncognito4, panelIncognito5, panelIncognito6 };

    private UiImage?[] Frames() => new[] { perimeteroriginal, perimeterflint, perimeterghost, perimeterquill, perimeterbrio, perimetertarn };

    private TextLabel?[] Labels() => new[] { originalText, flintText, ghostText, quillText, brioText, tarnText };
}
