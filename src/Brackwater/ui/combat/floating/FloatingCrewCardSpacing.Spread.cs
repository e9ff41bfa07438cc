using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Brackwater;

// Spreading the cards apart: each card pushed out of the places it must not cover and away from its
// neighbours, in the fewest moves.
partial class FloatingCrewCardSpacing
{
    /// <summary>
    /// Moves boxes (given by centre and half size) until no two overlap, gap included, and none lies on a blocked
    /// rectangle: each overlapping pair parts along the axis where it overlaps least, half the overlap each, unless
    /// that would put one of them on a blocked rectangle and the other axis would not, and a box on a blocked
    /// rectangle leaves it by its nearest edge that takes it onto no other. Boxes exactly on top of each other part
    /// by order.
    /// </summary>
    public static void Spread(
        Span<Vector2> centres,
        ReadOnlySpan<Vector2> halfSizes,
        ReadOnlySpan<Rect> blocked,
        float gap,
        int passes
    )
    {
        // The blocked rectangles are looked through again and again, by every box on every pass: they are laid out
        // as columns once, so that a few at a time are tested, with the same sums as one at a time.
        int padded = (blocked.Length + Lanes - 1) / Lanes * Lanes;
        Span<float> columns = padded <= MostColumnsOnStack ? stackalloc float[4 * padded] : new float[4 * padded];
        var places = new BlockedColumns(blocked, columns, padded);
        // Where each box last lay on no blocked rectangle, for those found so.
        bool onStack = centres.Length <= MostBoxesOnStack;
        Span<Vector2> clearAt = onStack ? stackalloc Vector2[centres.Length] : new Vector2[centres.Length];
        Span<bool> foundClear = onStack ? stackalloc bool[centres.Length] : new bool[centres.Length];
        foundClear.Clear();
        for (int pass = 0; pass < passes; pass++)
        {
            bool moved = false;
            for (int i = 0; i < centres.Length; i++)
            {
                // Straight to the next box this one meets as it stands: the others would leave both as they are.
                for (int j = NextMeeting(centres, halfSizes, i, gap, i + 1); j >= 0; )
                {
                    moved |= Part(ref centres[i], halfSizes[i], ref centres[j], halfSizes[j], gap, places);
                    j = NextMeeting(centres, halfSizes, i, gap, j + 1);
                }
            }
            for (int i = 0; i < centres.Length; i++)
            {
                // The rectangles stand still: a box where it was found on none of them lies on none still.
                if (foundClear[i] && SamePlace(centres[i], clearAt[i]))
                    continue;
                // Straight to the next blocked rectangle the box lies on as it stands: the others leave it as it is.
                int k = places.NextUnder(centres[i], halfSizes[i], gap, 0);
                if (k < 0)
                {
                    clearAt[i] = centres[i];
                    foundClear[i] = true;
                }
                for (; k >= 0; )
                {
                    moved |= Leave(ref centres[i], halfSizes[i], blocked[k], gap, places);
                    k = places.NextUnder(centres[i], halfSizes[i], gap, k + 1);
                }
            }
            if (!moved)
                return;
        }
    }

    private static bool SamePlace(Vector2 a, Vector2 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y);

    private const int Lanes = 8;
    private const int MostColumnsOnStack = 128;
    private const int MostBoxesOnStack = 64;
    private const int BoxesAtOnce = 4;

    /// <summary>
    /// The first box from <paramref name="from"/> on that box <paramref name="i"/>, gap included, meets as
    /// <see cref="Part"/> tells it; -1 for none. The boxes are read as they lie, centre after centre, a few at a time,
    /// with the same sums and comparisons as one pair at a time.
    /// </summary>
    private static int NextMeeting(
        ReadOnlySpan<Vector2> centres,
        ReadOnlySpan<Vector2> halfSizes,
        int i,
        float gap,
        int from
    )
    {
        var a = centres[i];
        var halfA = halfSizes[i];
        int j = from;
        if (centres.Length - j >= BoxesAtOnce)
        {
            var places = MemoryMarshal.Cast<Vector2, float>(centres);
            var sizes = MemoryMarshal.Cast<Vector2, float>(halfSizes);
            var at = Vector256.Create(a.X, a.Y, a.X, a.Y, a.X, a.Y, a.X, a.Y);
            var half = Vector256.Create(halfA.X, halfA.Y, halfA.X, halfA.Y, halfA.X, halfA.Y, halfA.X, halfA.Y);
            var gaps = Vector256.Create(gap);
            for (; centres.Length - j >= BoxesAtOnce; j += BoxesAtOnce)
            {
                var d = Vector256.Create(places.Slice(2 * j, 2 * BoxesAtOnce)) - at;
                var overlap = half + Vector256.Create(sizes.Slice(2 * j, 2 * BoxesAtOnce)) + gaps - Vector256.Abs(d);
                // A lane is open unless its overlap is at most nothing, as Part asks; a box meets on both axes.
                uint open = ~Vector256.ExtractMostSignificantBits(
                    Vector256.LessThanOrEqual(overlap, Vector256<float>.Zero)
                );
                uint meets = open & (open >> 1) & 0x55u;
                if (meets != 0)
                    return j + BitOperations.TrailingZeroCount(meets) / 2;
            }
        }
        for (; j < centres.Length; j++)
        {
            var d = centres[j] - a;
            float overlapX = halfA.X + halfSizes[j].X + gap - MathF.Abs(d.X);
            float overlapY = halfA.Y + halfSizes[j].Y + gap - MathF.Abs(d.Y);
            if (!(overlapX <= 0f || overlapY <= 0f))
                return j;
        }
        return -1;
    }

    /// <summary>
    /// The blocked rectangles' edges, a column each, padded to a whole number of vectors with rectangles that
    /// nothing lies on. Each test makes the very sums and comparisons the rectangle-by-rectangle tests make, lane by
    /// lane, so it finds the same rectangles.
    /// </summary>
    private readonly ref struct BlockedColumns
    {
        private readonly ReadOnlySpan<float> mX;
        private readonly ReadOnlySpan<float> mXMax;
        private readonly ReadOnlySpan<float> mY;
        private readonly ReadOnlySpan<float> mYMax;
        private readonly int mCount;

        public BlockedColumns(ReadOnlySpan<Rect> blocked, Span<float> columns, int padded)
        {
            var x = columns[..padded];
            var xMax = columns.Slice(padded, padded);
            var y = columns.Slice(2 * padded, padded);
            var yMax = columns.Slice(3 * padded, padded);
            for (int k = 0; k < blocked.Length; k++)
            {
                x[k] = blocked[k].X;
                xMax[k] = blocked[k].XMax;
                y[k] = blocked[k].Y;
                yMax[k] = blocked[k].YMax;
            }
            // Nothing is right of infinity or left of minus infinity.
            x[blocked.Length..].Fill(float.PositiveInfinity);
            xMax[blocked.Length..].Fill(float.NegativeInfinity);
            y[blocked.Length..].Fill(float.PositiveInfinity);
            yMax[blocked.Length..].Fill(float.NegativeInfinity);
            mX = x;
            mXMax = xMax;
            mY = y;
            mYMax = yMax;
            mCount = blocked.Length;
        }

        public int Count => mCount;

        /// <summary>Whether the box lies on any of the rectangles.</summary>
        public bool AnyUnder(Vector2 centre, Vector2 half)
        {
            var right = Vector256.Create(centre.X + half.X);
            var left = Vector256.Create(centre.X - half.X);
            var top = Vector256.Create(centre.Y + half.Y);
            var bottom = Vector256.Create(centre.Y - half.Y);
            for (int k = 0; k < mX.Length; k += Lanes)
            {
                var on =
                    Vector256.GreaterThan(right, Vector256.Create(mX.Slice(k, Lanes)))
                    & Vector256.LessThan(left, Vector256.Create(mXMax.Slice(k, Lanes)))
                    & Vector256.GreaterThan(top, Vector256.Create(mY.Slice(k, Lanes)))
                    & Vector256.LessThan(bottom, Vector256.Create(mYMax.Slice(k, Lanes)));
                if (Vector256.ExtractMostSignificantBits(on) != 0)
                    return true;
            }
            return false;
        }

        /// <summary>
        /// The first rectangle from <paramref name="from"/> on that the box, with the gap around it, lies on, as
        /// <see cref="Leave"/> tells it; -1 for none.
        /// </summary>
        public int NextUnder(Vector2 centre, Vector2 half, float gap, int from)
        {
            var right = Vector256.Create(centre.X + half.X + gap);
            var left = Vector256.Create(centre.X - half.X);
            var top = Vector256.Create(centre.Y + half.Y + gap);
            var bottom = Vector256.Create(centre.Y - half.Y);
            var gaps = Vector256.Create(gap);
            for (int start = from / Lanes * Lanes; start < mX.Length; start += Lanes)
            {
                var clear =
                    Vector256.LessThanOrEqual(right - Vector256.Create(mX.Slice(start, Lanes)), Vector256<float>.Zero)
                    | Vector256.LessThanOrEqual(
                        Vector256.Create(mXMax.Slice(start, Lanes)) + gaps - left,
                        Vector256<float>.Zero
                    )
                    | Vector256.LessThanOrEqual(top - Vector256.Create(mY.Slice(start, Lanes)), Vector256<float>.Zero)
                    | Vector256.LessThanOrEqual(
                        Vector256.Create(mYMax.Slice(start, Lanes)) + gaps - bottom,
                        Vector256<float>.Zero
                    );
                uint under = ~Vector256.ExtractMostSignificantBits(clear) & ((1u << Lanes) - 1);
                // Lanes before where the search starts are not asked about.
                if (start < from)
                    under &= ~0u << (from - start);
                if (under == 0)
                    continue;
                int k = start + BitOperations.TrailingZeroCount(under);
                return k < mCount ? k : -1;
            }
            return -1;
        }
    }

    // Called for every pair on each pass, so it is kept in the loop.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Part(
        ref Vector2 a,
        Vector2 halfA,
        ref Vector2 b,
        Vector2 halfB,
        float gap,
        in BlockedColumns blocked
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
        // Two cards in a lane between rows of buttons have no room to part up and down: the blocked rectangle
        // would only push them back onto each other, so they part the longer way instead.
        if (
            blocked.Count > 0
            && (blocked.AnyUnder(a - push, halfA) || blocked.AnyUnder(b + push, halfB))
            && !blocked.AnyUnder(a - other, halfA)
            && !blocked.AnyUnder(b + other, halfB)
        )
            push = other;
        a -= push;
        b += push;
        return true;
    }

    private static bool OnBlocked(Vector2 centre, Vector2 half, ReadOnlySpan<Rect> blocked)
    {
        foreach (var rect in blocked)
        {
            if (
                centre.X + half.X > rect.X
                && centre.X - half.X < rect.XMax
                && centre.Y + half.Y > rect.Y
                && centre.Y - half.Y < rect.YMax
            )
                return true;
        }
        return false;
    }

    // Called for every pair and every blocked rectangle on each pass, so it is kept in the loop.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Leave(ref Vector2 centre, Vector2 half, Rect rect, float gap, in BlockedColumns blocked)
    {
        float left = centre.X + half.X + gap - rect.X;
        float right = rect.XMax + gap - (centre.X - half.X);
        float down = centre.Y + half.Y + gap - rect.Y;
        float up = rect.YMax + gap - (centre.Y - half.Y);
        if (left <= 0f || right <= 0f || down <= 0f || up <= 0f)
            return false;
        // The nearest way out that lands on nothing else blocked; a card between a fire and a gun's button would
        // otherwise be handed back and forth between the two, so it steps aside instead.
        Span<Vector2> ways = [new(-left, 0f), new(right, 0f), new(0f, -down), new(0f, up)];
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
            if (length < bestLength && !blocked.AnyUnder(centre + way, half))
            {
                best = way;
                bestLength = length;
            }
        }
        centre += bestLength < float.MaxValue ? best : nearest;
        return true;
    }
}
