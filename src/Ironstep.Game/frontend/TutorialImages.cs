using Ironstep.Engine.Rendering.Art;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.UI;

namespace Ironstep.Game.Frontend;

/// <summary>
/// A picture book of pages, each a picture and a caption, paged with a forward and a back button.
/// The back button works on every page but the first and the forward button on every page but
/// the last, and the page operations keep the page inside the book themselves: a one-page book
/// cannot be paged to a page before the first, and a two-page book can go back from its second.
/// </summary>
public sealed class TutorialImages : Script
{
    public UiImage? image;
    public List<SpriteFrame> images = new();
    public Button? next;
    public UiImage? nextButtonsImage;
    public List<string> texts = new();
    public Button? previous;
    public UiImage? previousButtonImage;
    public TextLabel? text;
    public int cont;

    public int PageCount => images.Count;

    protected override void OnStart()
    {
        cont = 0;
        ShowPage();
        RefreshButtons();
    }

    protected override void OnUpdate() => RefreshButtons();

    public void nextImage()
    {
        if (cont < PageCount - 1)
        {
            cont++;
            ShowPage();
        }

        RefreshButtons();
    }

    public void previousImage()
    {
        if (cont > 0)
        {
            cont--;
            ShowPage();
        }

        RefreshButtons();
    }

    private void ShowPage()
    {
        if (cont < 0 || cont >= PageCount)
        {
            return;
        }

        if (image is not null)
        {
            image.Sprite = images[cont];
        }

        if (text is not null)
        {
            text.Text = cont < texts.Count ? texts[cont] : "";
        }
    }

    private void RefreshButtons()
    {
        Enable(next, nextButtonsImage, cont < PageCount - 1);
        Enable(previous, previousButtonImage, cont > 0);
    }

    private static void Enable(Button? button, UiImage? picture, bool enabled)
    {
        if (button is not null)
        {
            button.Interactable = enabled;
        }

        if (picture is not null)
        {
            picture.Enabled = enabled;
        }
    }
}
