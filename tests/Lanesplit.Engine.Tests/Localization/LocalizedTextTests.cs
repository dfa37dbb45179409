/*
 * Checks that widgets bound to a text key show the text of the current language and follow it when
 * it changes. Each test has its own game and a folder with an English and a German table. Most
 * load the tables into the runtime's Localizer through Texts, bind widgets with LocalizedText.Bind
 * and then set Current; one hands the runtime a ready Localizer instead. Frames are run by hand
 * where a change needs one to show.
 */
using Lanesplit.Engine.Localization;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Engine.Tests.Localization;

public sealed class LocalizedTextTests : IDisposable
{
    /// <summary>
    /// The first argument is the list of languages in order, the others are pairs of tag and table
    /// text.
    /// </summary>
    private readonly TableFolder _folder = new(
        "en\nde\n",
        ("en", "title = RIDE OVER\ncoins = {0} COINS"),
        ("de", "title = FAHRT VORBEI\ncoins = {0} MÜNZEN"));

    private readonly TestGame _game = new();

    public void Dispose()
    {
        _game.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Loads into the runtime's own Localizer, the one the bound widgets read, so a test calls it
    /// before binding.
    /// </summary>
    private Localizer Texts()
    {
        var texts = _game.Runtime.Localization;
        texts.Load(_folder.Path);
        return texts;
    }

    [Fact]
    public void Every_kind_of_text_widget_shows_its_key_and_follows_the_language()
    {
        var texts = Texts();
        var rt = _game.Runtime;
        var canvas = rt.CreateObject("Canvas").AddComponent<UiCanvas>();
        var label = rt.CreateObject("Label", canvas.Transform).AddComponent<UiText>();
        var button = rt.CreateObject("Button", canvas.Transform).AddComponent<UiButton>();
        var toggle = rt.CreateObject("Toggle", canvas.Transform).AddComponent<UiToggle>();
        // The mesh text stands outside the canvas, so binding is shown to work for text in the
        // world as well.
        var mesh = rt.CreateObject("Mesh").AddComponent<TextMesh>();
        LocalizedText.Bind(label, "title");
        LocalizedText.Bind(button, "title");
        LocalizedText.Bind(toggle, "title");
        LocalizedText.Bind(mesh, "title");
        _game.RunFrames(1);
        Assert.Equal(["RIDE OVER", "RIDE OVER", "RIDE OVER", "RIDE OVER"], [label.Text, button.Text, toggle.Label, mesh.Text]);

        // No frame is run after this: widgets that are active change as soon as the language does.
        texts.Current = Language.FromTag("de")!;

        Assert.Equal(["FAHRT VORBEI", "FAHRT VORBEI", "FAHRT VORBEI", "FAHRT VORBEI"], [label.Text, button.Text, toggle.Label, mesh.Text]);
    }

    [Fact]
    public async Task Texts_read_on_a_worker_are_the_ones_shown_and_handed_over_late_they_change_nothing()
    {
        // The texts are first asked for on a pool thread, then used on the test's own.
        var early = await Task.Run(() => _folder.Texts);
        var rt = _game.Runtime;
        Assert.True(rt.UseLocalization(early));
        var label = rt.CreateObject("Label", rt.CreateObject("Canvas").AddComponent<UiCanvas>().Transform).AddComponent<UiText>();
        LocalizedText.Bind(label, "title");
        _game.RunFrames(1);
        Assert.Same(early, rt.Localization);
        Assert.Equal("RIDE OVER", label.Text);

        using var other = new TableFolder("en\n", ("en", "title = OTHER"));
        // The runtime already has its texts in use, so a late set is refused with false, and
        // neither the Localizer nor the label changes.
        Assert.False(rt.UseLocalization(other.Texts));
        Assert.Same(early, rt.Localization);
        _game.RunFrames(1);
        Assert.Equal("RIDE OVER", label.Text);
    }

    [Fact]
    public void A_hidden_text_catches_up_when_shown_and_a_removed_one_stops_listening()
    {
        var texts = Texts();
        var rt = _game.Runtime;
        var hidden = rt.CreateObject("Hidden").AddComponent<UiText>();
        var removed = rt.CreateObject("Removed").AddComponent<UiText>();
        LocalizedText.Bind(hidden, "title");
        LocalizedText.Bind(removed, "title");
        _game.RunFrames(1);
        hidden.GameObject.SetActive(false);
        rt.Destroy(removed.GameObject);
        // Lets the hiding and the removal take effect before the language changes.
        _game.RunFrames(1);

        texts.Current = Language.FromTag("de")!;
        // Neither follows the change at this point. The hidden one catches up in the frame after
        // it is shown again; the removed one keeps its old text for good.
        Assert.Equal("RIDE OVER", hidden.Text);
        Assert.Equal("RIDE OVER", removed.Text);
        hidden.GameObject.SetActive(true);
        _game.RunFrames(1);

        Assert.Equal("FAHRT VORBEI", hidden.Text);
        Assert.Equal("RIDE OVER", removed.Text);
    }

    [Fact]
    public void A_number_is_formatted_only_when_it_or_the_language_changes()
    {
        var texts = Texts();
        var label = _game.Runtime.CreateObject("Coins").AddComponent<UiText>();
        var coins = LocalizedText.Bind(label, "coins");
        coins.SetNumber(120);
        var first = label.Text;
        Assert.Equal("120 COINS", first);

        // Counted for this thread alone, so tests running beside this one do not disturb it. The
        // string for 120 was made before the count starts, and a thousand repeats must allocate
        // nothing.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            coins.SetNumber(120);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Same instance, not merely equal text: the label was not given a newly built string.
        Assert.Same(first, label.Text);

        coins.SetNumber(121);
        Assert.Equal("121 COINS", label.Text);
        texts.Current = Language.FromTag("de")!;
        // The binding keeps the number, so a change of language formats 121 again without another
        // SetNumber.
        Assert.Equal("121 MÜNZEN", label.Text);
    }
}
