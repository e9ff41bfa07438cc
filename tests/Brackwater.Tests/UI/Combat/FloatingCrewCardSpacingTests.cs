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

    [Fact]
    public void Crowds_on_blocked_places_end_exactly_where_parting_them_one_rectangle_at_a_time_leaves_them()
    {
        // Tight crowds on and around a few rectangles, so that pairs part, boxes leave rectangles and the ways out
        // are tested against the others; every count of boxes up to three of the pair test's blocks and more, and
        // every count of rectangles up to three vectors' worth, and none. In every other round the boxes stand on
        // whole units, so that many of them touch exactly, gap included, which is not yet meeting.
        var random = new Random(17);
        for (int round = 0; round < 800; round++)
        {
            int cards = 1 + round % 14;
            int rects = round % 27;
            bool whole = round % 2 == 1;
            var centres = new Vector2[cards];
            var halves = new Vector2[cards];
            for (int i = 0; i < cards; i++)
            {
                centres[i] = new Vector2(Next(random, 0f, 200f), Next(random, 0f, 120f));
                halves[i] = new Vector2(Next(random, 8f, 30f), Next(random, 6f, 20f));
                if (whole)
                {
                    centres[i] = new Vector2(MathF.Round(centres[i].X), MathF.Round(centres[i].Y));
                    halves[i] = new Vector2(MathF.Round(halves[i].X), MathF.Round(halves[i].Y));
                }
                // Now and then two stand exactly on top of each other, or side by side with the gap between.
                if (i > 0 && random.Next(6) == 0)
                    centres[i] = centres[i - 1];
                else if (i > 0 && whole && random.Next(3) == 0)
                    centres[i] = centres[i - 1] + new Vector2(halves[i - 1].X + halves[i].X + 2f, random.Next(3) - 1);
            }
            var blocked = new Rect[rects];
            for (int k = 0; k < rects; k++)
                blocked[k] = new Rect(
                    Next(random, -20f, 200f),
                    Next(random, -20f, 120f),
                    Next(random, 4f, 90f),
                    Next(random, 4f, 60f)
                );
            var expected = (Vector2[])centres.Clone();
            ReferenceSpread(expected, halves, blocked, 2f, 8);

            FloatingCrewCardSpacing.Spread(centres, halves, blocked, 2f, 8);

            Assert.Equal(expected, centres);
        }
    }

    private static float Next(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    // The rule as it reads: every pair, then every box against every rectangle, one at a time, in order.
    private static void ReferenceSpread(Vector2[] centres, Vector2[] halves, Rect[] blocked, float gap, int passes)
    {
        for (int pass = 0; pass < passes; pass++)
        {
            bool moved = false;
            for (int i = 0; i < centres.Length; i++)
            {
                for (int j = i + 1; j < centres.Length; j++)
                    moved |= ReferencePart(ref centres[i], halves[i], ref centres[j], halves[j], gap, blocked);
            }
            for (int i = 0; i < centres.Length; i++)
            {
                for (int k = 0; k < blocked.Length; k++)
                    moved |= ReferenceLeave(ref centres[i], halves[i], blocked[k], gap, blocked);
            }
            if (!moved)
                return;
        }
    }

    private static bool ReferencePart(
        ref Vector2 a,
        Vector2 halfA,
        ref Vector2 b,
        Vector2 halfB,
        float gap,
        Rect[] blocked
    )
    {
        var d = b - a;
        float overlapX = halfA.X + halfB.X + gap - MathF.Abs(d.X);
        float overlapY = halfA.Y + halfB.Y + gap - MathF.Abs(d.Y);
        if (overlapX <= 0f || overlapY <= 0f)
            return false;
        var pushX = new Vector2((d.X < 0f ? -overlapX : overlapX) * 0.5f, 0f);
        var pushY = new Vector2(0f, (d.Y < 0f ? -overlapY : overlapY) * 0.5f);
        var push = overlapX <= overlapY ? pushX : pushY;
        var other = overlapX <= overlapY ? pushY : pushX;
        if (
            blocked.Length > 0
            && (OnAny(a - push, halfA, blocked) || OnAny(b + push, halfB, blocked))
            && !OnAny(a - other, halfA, blocked)
            && !OnAny(b + other, halfB, blocked)
        )
            push = other;
        a -= push;
        b += push;
        return true;
    }

    private static bool OnAny(Vector2 centre, Vector2 half, Rect[] blocked) =>
        blocked.Any(rect =>
            centre.X + half.X > rect.X
            && centre.X - half.X < rect.XMax
            && centre.Y + half.Y > rect.Y
            && centre.Y - half.Y < rect.YMax
        );

    private static bool ReferenceLeave(ref Vector2 centre, Vector2 half, Rect rect, float gap, Rect[] blocked)
    {
        float left = centre.X + half.X + gap - rect.X;
        float right = rect.XMax + gap - (centre.X - half.X);
        float down = centre.Y + half.Y + gap - rect.Y;
        float up = rect.YMax + gap - (centre.Y - half.Y);
        if (left <= 0f || right <= 0f || down <= 0f || up <= 0f)
            return false;
        Vector2[] ways = [new(-left, 0f), new(right, 0f), new(0f, -down), new(0f, up)];
        var best = Vector2.Zero;
        float bestLength = float.MaxValue;
        var nearest = Vector2.Zero;
        float nearestLength = float.MaxValue;
        foreach (var way in ways)
        {
            float length = MathF.Abs(way.X) + MathF.Abs(way.Y);
            if (length < nearestLength)
            {
                nearest = way;
                nearestLength = length;
            }
            if (length < bestLength && !OnAny(centre + way, half, blocked))
            {
                best = way;
                bestLength = length;
            }
        }
        centre += bestLength < float.MaxValue ? best : nearest;
        return true;
    }
}
