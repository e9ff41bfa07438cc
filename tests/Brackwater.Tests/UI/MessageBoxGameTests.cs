/*
 * Shows the shared message box over the main menu and measures the laid-out rectangles of its
 * background, message, answers and rewards. Show opens the box with plain answers, steps three
 * frames for the layout to settle and returns the rectangles. The tests that need a second message
 * close the box and step two frames before showing it. Rectangles are in screen space with Y at
 * the lower edge, so a bottom margin is the difference of two Y values.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.UI;

/// <summary>The shipped message box laid out over the main menu: it is as tall as what it says, and no taller.</summary>
public sealed class MessageBoxGameTests : IDisposable
{
    private const string cShort = "Water pours through the splintered hull and your ship goes down.";

    /// <summary>
    /// The last number is the screen height, which the long-message test repeats as its upper limit
    /// of 720.
    /// </summary>
    private readonly ShippedGame mGame = new("bw-message-box", new(1f / 60f, 1280, 720));

    public MessageBoxGameTests() => mGame.StartAtMenu();

    public void Dispose() => mGame.Dispose();

    private static QVMessageBoxUI Box => QVUIManager.Instance!.MessageBox!;

    private static Rect RectOf(Component c) => c.Owner.GetComponent<UiRect>()!.ScreenRect;

    /// <summary>
    /// Asserts that the box accepted the message, so a refusal fails here and not later as a
    /// puzzling size. The third rectangle belongs to the text of the first answer found, whatever
    /// the number of answers.
    /// </summary>
    private (Rect Box, Rect Text, Rect Answer) Show(string message, int answers)
    {
        var choices = Enumerable.Range(0, answers).Select(i => new QVMessageBoxUI.Choice($"Answer {i}", null, true));
        Assert.True(
            Box.Show(Box, "Lost with All Hands", message, null, choices.ToList(), null, null, false, true, null, null)
        );
        mGame.Host.Step(3);
        var answer = Box.Owner.FindInChildren<QVMessageBoxChoiceUI>()!;
        return (RectOf(Box.BackgroundImage!), RectOf(Box.MainMessageText!), RectOf(answer.MainText!));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_box_fits_its_message_and_answers_and_centres_a_lone_answer(int answers)
    {
        var (box, text, answer) = Show(cShort, answers);
        var label = Box.MainMessageText!;

        // The message has room for all its lines, and not much more than that.
        float needed = label.PreferredHeight;
        // With a preferred height of 60, a text rectangle from 59 to 105 high passes: less would
        // cut lines off, more would leave a gap.
        Assert.InRange(text.Height, needed - 1f, needed + 45f);
        // Nothing is left as a blank under the last answer but the box's own margin.
        var lastSlot = RectOf(Box.ChoiceBoxes[answers - 1]!);
        Assert.InRange(lastSlot.Y - box.Y, 10f, 40f);
        Assert.True(box.Height < 520f, $"the box stays {box.Height} tall");
        // The answer's words stand in the middle of their plate.
        var plate = RectOf(Box.ChoiceBoxes[0]!);
        Assert.Equal(plate.Center.X, answer.Center.X, 1);
        Assert.Empty(mGame.Errors);
    }

    [Fact]
    public void A_long_message_makes_the_box_taller_and_keeps_it_on_screen()
    {
        // The short message is measured in the same box first, as the baseline the long one has to
        // exceed by more than 60.
        var shortBox = Show(cShort, 1).Box;
        Box.Close(Box);
        mGame.Host.Step(2);
        string longer = string.Join(" ", Enumerable.Repeat(cShort, 5));
        var (box, text, _) = Show(longer, 1);

        Assert.True(box.Height > shortBox.Height + 60f);
        Assert.True(text.Height >= Box.MainMessageText!.PreferredHeight - 1f);
        Assert.True(box.Y >= 0f && box.YMax <= 720f, $"the box runs off the screen: {box}");
    }

    /// <summary>
    /// The second case has more digits in both amounts, so the reward texts are wider and have less
    /// room on the same plate.
    /// </summary>
    [Theory]
    [InlineData(210, 21)]
    [InlineData(1500, 120)]
    public void Rewards_side_by_side_on_an_answer_neither_cover_each_other_nor_its_words_nor_leave_its_plate(
        int gold,
        int supplies
    )
    {
        var choice = new QVMessageBoxUI.Choice(
            "Accept their surrender",
            [new QVTransactionGold(gold), new QVTransactionSupplies(supplies)],
            true
        );
        Assert.True(Box.Show(Box, "A White Flag", cShort, null, [choice], null, null, false, true, null, null));
        mGame.Host.Step(3);
        var answer = Box.Owner.FindInChildren<QVMessageBoxChoiceUI>()!;
        var plate = RectOf(Box.ChoiceBoxes[0]!);
        var words = answer.MainText!;
        // Inactive reward lines are left out; the two that remain match the two transactions given
        // to the choice.
        var lines = answer
            .Owner.FindAllInChildren<QVMessageBoxResourceTransactionUI>()
            .Where(l => l.Owner.ActiveInHierarchy)
            .ToList();
        Assert.Equal(2, lines.Count);

        var parts = new List<(string What, Rect Where)>();
        foreach (var line in lines)
        {
            // The icon and the drawn width of the amount, where its text starts.
            var amount = RectOf(line.AmountText!);
            // The label's own rectangle may be wider than its text, so the text's preferred width
            // is used; otherwise empty space could count as an overlap.
            var drawn = new Rect(amount.X, amount.Y, line.AmountText!.PreferredSize.X, amount.Height);
            parts.Add(($"{line.AmountText.Text}'s icon", RectOf(line.IconImage!)));
            parts.Add((line.AmountText.Text, drawn));
        }
        var text = RectOf(words);
        float wordsWidth = words.PreferredSize.X;
        // These words are centred, so half their width goes to either side: 200 wide around 640
        // runs from 540 to 740.
        parts.Add((words.Text, new Rect(text.Center.X - wordsWidth / 2f, text.Y, wordsWidth, text.Height)));
        // Two icons, two amounts and the words make five parts. Each is held against the plate's
        // left and right edges, and starting j at i + 1 compares every pair once, ten in all.
        for (int i = 0; i < parts.Count; i++)
        {
            var (what, where) = parts[i];
            Assert.True(
                where.X >= plate.X && where.XMax <= plate.XMax,
                $"\"{what}\" at {where} runs off the answer's plate {plate}"
            );
            for (int j = i + 1; j < parts.Count; j++)
                Assert.False(where.Overlaps(parts[j].Where), $"\"{what}\" at {where} covers \"{parts[j].What}\"");
        }
        Assert.Empty(mGame.Errors);
    }

    [Fact]
    public void A_defeats_grey_title_plate_does_not_carry_over_to_the_next_message()
    {
        Show(cShort, 1);
        // The tint is put on the open box itself, which the next message uses again, so showing
        // that message has to set the plate back to white.
        Box.SetHeaderColor(new Colour(0.5f, 0.5f, 0.5f, 1f));
        Box.Close(Box);
        mGame.Host.Step(2);
        Show("Victory.", 1);

        Assert.Equal(Colour.White, Box.TitleBackgroundImage!.Colour);
    }
}
