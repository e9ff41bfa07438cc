namespace Brackwater.Tests.UI.Combat;

/// <summary>How the crew cards over the deck are pushed apart: pairs, crowds and the diagrams they keep off.</summary>
public sealed class FloatingCrewCardSpacingTests
{
    private static readonly Vector2 cHalf = new(20f, 20f);

    private static bool Overlap(Vector2 a, Vector2 b) =>
        MathF.Abs(a.X - b.X) < 2f * cHalf.X && MathF.Abs(a.Y - b.Y) < 2f * cHalf.Y;

    [Theory]
    // Shoulder to shoulder: they part sideways and keep their height.
    [InlineData(100f, 100f, 110f, 100f, true)]
    // One over the other: they part up and down.
    [InlineData(100f, 100f, 102f, 120f, false)]
    // Exactly on top of each other: they still part.
    [InlineData(100f, 100f, 100f, 100f, true)]
    public void Two_cards_part_the_shorter_way_and_no_further_than_needed(
        float ax,
        float ay,
        float bx,
        float by,
        bool sideways
    )
    {
        Vector2[] centres = [new(ax, ay), new(bx, by)];
        FloatingCrewCardSpacing.Spread(centres, [cHalf, cHalf], [], 2f, 8);

        Assert.False(Overlap(centres[0], centres[1]));
        var apart = centres[1] - centres[0];
        if (sideways)
        {
            Assert.Equal(42f, MathF.Abs(apart.X), 2);
            Assert.Equal(by - ay, apart.Y, 3);
        }
        else
        {
            Assert.Equal(42f, MathF.Abs(apart.Y), 2);
            Assert.Equal(bx - ax, apart.X, 3);
        }
        // Each gives way by half: the pair stays centred where it stood.
        Assert.Equal((ax + bx) * 0.5f, (centres[0].X + centres[1].X) * 0.5f, 2);
    }

    [Fact]
    public void A_crowd_of_six_ends_with_every_card_whole_and_off_the_diagram()
    {
        var diagram = new Rect(0f, 0f, 300f, 170f);
        Vector2[] centres = [new(150, 180), new(152, 181), new(160, 185), new(140, 178), new(151, 200), new(149, 175)];
        var halves = Enumerable.Repeat(cHalf, centres.Length).ToArray();
        FloatingCrewCardSpacing.Spread(centres, halves, [diagram], 2f, 30);

        for (int i = 0; i < centres.Length; i++)
        {
            Assert.True(centres[i].Y - cHalf.Y >= diagram.YMax, $"card {i} lies on the diagram at {centres[i]}");
            for (int j = i + 1; j < centres.Length; j++)
                Assert.False(Overlap(centres[i], centres[j]), $"cards {i} and {j} overlap: {centres[i]} {centres[j]}");
        }
    }

    [Fact]
    public void Two_cards_in_a_lane_between_gun_buttons_part_sideways_when_there_is_no_room_above_or_below()
    {
        // The far broadside's buttons above, the near one's below: the lane between holds one card's height.
        Rect[] buttons = [new(0f, 125f, 300f, 50f), new(0f, 25f, 300f, 50f)];
        Vector2[] centres = [new(100f, 100f), new(102f, 110f)];
        FloatingCrewCardSpacing.Spread(centres, [cHalf, cHalf], buttons, 2f, 8);

        Assert.False(Overlap(centres[0], centres[1]), $"the cards overlap: {centres[0]} {centres[1]}");
        foreach (var centre in centres)
        {
            Assert.InRange(centre.Y - cHalf.Y, 75f, 125f);
            Assert.InRange(centre.Y + cHalf.Y, 75f, 125f);
        }
    }

    [Fact]
    public void A_card_squeezed_between_a_fire_below_and_a_button_above_steps_aside_off_both()
    {
        Rect[] blocked = [new(80f, 60f, 40f, 40f), new(80f, 130f, 40f, 40f)];
        Vector2[] centres = [new(100f, 110f)];
        FloatingCrewCardSpacing.Spread(centres, [cHalf], blocked, 2f, 8);

        var card = new Rect(centres[0].X - cHalf.X, centres[0].Y - cHalf.Y, 2f * cHalf.X, 2f * cHalf.Y);
        foreach (var rect in blocked)
            Assert.False(card.Overlaps(rect), $"the card at {centres[0]} lies on {rect}");
    }
}
