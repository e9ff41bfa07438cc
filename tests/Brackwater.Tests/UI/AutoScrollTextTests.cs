/*
 * Drives QVAutoScrollText inside a small frame on a headless host. MakeFrame builds the frame and
 * its label, Show puts a line into them, and the tests tell a scrolling line from a still one by
 * whether the label's text has gained a blank line. Show may be called again on the same pair,
 * which is how the first test checks that one line's state does not carry over to the next.
 */
namespace Brackwater.Tests.UI;

/// <summary>A card's line in its fixed frame, built in code: it shrinks to fit, and scrolls only when it cannot.</summary>
public sealed class AutoScrollTextTests : IDisposable
{
    private const string cLong =
        "A squat gun that lobs its shot high over the water, to fall on a ship's deck and break what it meets there.";

    private readonly HeadlessHost mHost = new(1f / 60f, 1280, 720);
    private readonly Canvas mCanvas = PixelCanvas.Make();

    public void Dispose() => mHost.Dispose();

    private (QVAutoScrollText Scroll, Label Text) MakeFrame(bool shrinks)
    {
        var frame = new SceneObject("Description", mCanvas.Transform);
        frame.AddComponent<UiRect>().SizeDelta = new Vector2(130f, 70f);
        var child = new SceneObject("Text", frame.Transform);
        var rect = child.AddComponent<UiRect>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        var text = child.AddComponent<Label>();
        text.FontSize = 15f;
        text.Wrap = true;
        text.AutoSize = shrinks;
        text.MinSize = 9f;
        text.MaxSize = 15f;
        // Switched off before the scroll component is added, so the frame first comes on in Show,
        // when the label has its text.
        frame.SetActive(false);
        var scroll = frame.AddComponent<QVAutoScrollText>();
        return (scroll, text);
    }

    private void Show(QVAutoScrollText scroll, Label text, string line)
    {
        // The line is changed and Initialize called while the frame is off; the step after
        // switching it on lets the component act before a test looks.
        scroll.Owner.SetActive(false);
        text.Text = line;
        scroll.Initialize();
        mHost.Step();
        scroll.Owner.SetActive(true);
        mHost.Step();
    }

    [Fact]
    public void A_line_that_shrinks_shows_whole_and_still_and_one_too_long_for_that_scrolls_at_its_own_size()
    {
        var (scroll, text) = MakeFrame(shrinks: true);
        Show(scroll, text, cLong);
        Assert.True(text.AutoSize);
        Assert.True(text.Layout.UsedSize < 15f);
        Assert.True(text.Layout.Height <= 70f + 0.01f, $"{text.Layout.Height}");
        Assert.DoesNotContain("\n\n", text.Text);

        // Four copies come to over 400 characters, too many for the frame even at the minimum size
        // of 9.
        string tooLong = string.Concat(Enumerable.Repeat(cLong + " ", 4));
        Show(scroll, text, tooLong);
        Assert.False(text.AutoSize);
        Assert.Contains("\n\n", text.Text);

        // The next item's line shrinks again.
        Show(scroll, text, cLong);
        Assert.True(text.AutoSize);
        Assert.DoesNotContain("\n\n", text.Text);
    }

    [Fact]
    public void A_line_that_keeps_its_size_scrolls_when_taller_than_its_frame()
    {
        var (scroll, text) = MakeFrame(shrinks: false);
        Show(scroll, text, cLong);
        Assert.Contains("\n\n", text.Text);
    }
}
