/*
 * Builds a small picture book in an empty headless game and checks that paging stays inside it and
 * that a button is usable only when a page lies that way. Book wires up a TutorialImages with
 * numbered captions, Press acts as a click followed by one frame, and State packs the page number
 * and both buttons into a short code. The theory compares the run of those codes, while the fact
 * calls the paging methods directly, without the check in Press.
 */
using Ironstep.Engine.Hosting;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.UI;
using Ironstep.Game.Frontend;

namespace Ironstep.Tests.Frontend;

public sealed class PictureBookTests
{
    [Theory]
    [InlineData(1, "1:-- ", "1:-- ")]
    [InlineData(2, "1:-> 2:<-", "1:-> 2:<- 1:->")]
    [InlineData(3, "1:-> 2:<> 3:<-", "1:-> 2:<> 3:<- 2:<> 1:->")]
    public void The_buttons_keep_the_page_inside_the_book(int pages, string forwards, string forwardsThenBack)
    {
        var (host, book) = Book(pages);
        var seen = new List<string> { State(book) };
        // Presses once more than there are pages to turn: three pages need two turns, and the
        // third press finds the forward button off.
        for (var i = 1; i < pages + 1; i++)
        {
            Press(host, book.next!, book.nextImage);
            // Only changes are recorded, so the press at the end adds nothing and a one-page book
            // leaves a single entry.
            if (seen[^1] != State(book))
            {
                seen.Add(State(book));
            }
        }

        Assert.Equal(forwards.TrimEnd(), string.Join(" ", seen).TrimEnd());

        // The list still holds the forward walk, so the second expected string covers both
        // directions.
        for (var i = 1; i < pages + 1; i++)
        {
            Press(host, book.previous!, book.previousImage);
            if (seen[^1] != State(book))
            {
                seen.Add(State(book));
            }
        }

        Assert.Equal(forwardsThenBack.TrimEnd(), string.Join(" ", seen).TrimEnd());
        Assert.InRange(book.cont, 0, pages - 1);
    }

    [Fact]
    public void Paging_past_either_end_stays_on_the_end_page()
    {
        var (host, book) = Book(1);
        // With one page both buttons are off, so only a direct call can show that the book itself
        // holds its index at 0.
        book.previousImage();
        book.previousImage();
        host.Step();
        Assert.Equal(0, book.cont);
        book.nextImage();
        host.Step();
        Assert.Equal(0, book.cont);
        Assert.Equal("page 1", book.text!.Text);
    }

    // "2:<>" is page 2 with the back and the forward buttons working.
    private static string State(TutorialImages book) =>
        $"{book.cont + 1}:{(book.previous!.Interactable ? "<" : "-")}{(book.next!.Interactable ? ">" : "-")}";

    private static void Press(HeadlessHost host, Button button, Action page)
    {
        if (button.Interactable)
        {
            page();
        }

        host.Step();
    }

    private static (HeadlessHost Host, TutorialImages Book) Book(int pages)
    {
        var host = FrontendGame.Empty();
        var root = new GameObject("Book");
        var book = root.AddComponent<TutorialImages>();
        book.image = Child(root, "Picture").AddComponent<UiImage>();
        book.text = Child(root, "Caption").AddComponent<TextLabel>();
        book.next = Child(root, "Next").AddComponent<Button>();
        book.previous = Child(root, "Previous").AddComponent<Button>();
        var sprite = TestGame.Assets.Atlas.TryGetFrame("soldier.idle.0", out var frame) ? frame : null;
        for (var i = 0; i < pages; i++)
        {
            // The pages share one picture, so the captions are what tells them apart.
            book.images.Add(sprite!);
            book.texts.Add($"page {i + 1}");
        }

        host.Runtime.Introduce(root);
        host.Step();
        return (host, book);
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        return child;
    }
}
