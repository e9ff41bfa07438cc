using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Brackwater;

/// <summary>
/// Keeps the crew cards that float over the decks clear of one another, of the ships' diagrams and of the buttons of
/// the guns and fittings on deck. It runs after every icon has been placed over its sailor for the frame and nudges
/// the cards that would cover each other apart, the shorter way, so two hands standing shoulder to shoulder show two
/// whole cards side by side, a gunner's card stands beside the button and reload bar of the gun he serves, and the
/// icon of a fire, a crack or a bomb next to a hand stays in sight and can be tapped; nor does a card lie over the
/// order buttons along the bottom, under the title and hint shown while the game is paused or explains, or under a tip
/// in sight. Before that, those icons are parted from one another and kept off the buttons, diagrams and tips in the
/// same way, so three cracks opened side by side show three whole icons, and a fire by the sick bay leaves the sick
/// bay's button clear.
/// </summary>
[RunOrder(100)]
public sealed class FloatingCrewCardSpacing : QVBehaviour
{
    /// <summary>Pixels left between two cards, at the canvas's own scale.</summary>
    public float Gap = 2f;

    /// <summary>How many times the cards are pushed apart a frame; a crowd settles within a few.</summary>
    public int Passes = 8;

    /// <summary>
    /// The share of last frame's push that a card starts the frame with: it keeps the side it was pushed to while
    /// still crowded, and eases back over its hand once nothing is in the way.
    /// </summary>
    public float Keep = 0.85f;

    /// <summary>The farthest a card is pushed from over its hand, in its own heights.</summary>
    public float MaxPush = 3f;

    private readonly List<QVFloatingUI> mCards = [];
    private readonly List<UiRect> mCardRects = [];
    private readonly List<QVFloatingUI> mMarks = [];
    private readonly List<UiRect> mMarkRects = [];
    private Vector2[] mCentres = [];
    private Vector2[] mStarts = [];
    private Vector2[] mHalfSizes = [];
    private readonly List<Rect> mBlocked = [];
    private readonly List<Rect> mButtons = [];
    private readonly List<Rect> mHands = [];
    private QVFloatingIconsSorterHUD? mSorter;
    private QVHUD? mHud;

    // Every icon the sorter holds, in its order, with what stays the same about each while it is there: its
    // rectangle and whether it is a button or a mark when no hand is its own. Made again whenever the sorter's
    // icons change.
    private readonly List<Floater> mFloaters = [];
    private int mFloatersVersion = -1;

    private enum eFloaterKind : byte
    {
        Other,
        Button,
        Mark,
    }

    private struct Floater
    {
        public QVFloatingUI Icon;
        public UiRect? Rect;
        public eFloaterKind Kind;
    }

    protected override void OnCreate()
    {
        mSorter = Find<QVFloatingIconsSorterHUD>();
        mHud = FindInParents<QVHUD>();
    }

    protected override void OnDisable()
    {
        // The icons are the battle's: holding them while switched off would keep that battle alive.
        mFloaters.Clear();
        mFloatersVersion = -1;
    }

    protected override void OnLateUpdate()
    {
        if (!mSorter.Exists())
            return;
        GatherCards(mSorter);
        float gap = Gap * PixelsPerUnit();
        // The diagrams, bars and banner are gathered once: parting the icons moves none of them.
        if (mMarks.Count > 0 || mCards.Count > 0)
            GatherDiagrams();
        int diagrams = mBlocked.Count;
        if (mMarks.Count > 0)
        {
            mBlocked.AddRange(mButtons);
            SpreadIcons(mMarks, mMarkRects, CollectionsMarshal.AsSpan(mBlocked), gap, mButtons);
        }
        if (mCards.Count > 0)
        {
            mBlocked.RemoveRange(diagrams, mBlocked.Count - diagrams);
            mBlocked.AddRange(mButtons);
            // Each pass sees the blocked places in order and the last to move a card wins: a hand gives way first.
            GatherOurHands();
            mBlocked.InsertRange(0, mHands);
            AddHerHullFarOff();
            SpreadIcons(mCards, mCardRects, CollectionsMarshal.AsSpan(mBlocked), gap, null);
        }
        mCards.Clear();
        mCardRects.Clear();
        mMarks.Clear();
        mMarkRects.Clear();
    }

    /// <summary>Parts the icons and moves each by its share; the places they end at go to <paramref name="placed"/>.</summary>
    private void SpreadIcons(
        List<QVFloatingUI> icons,
        List<UiRect> rects,
        ReadOnlySpan<Rect> blocked,
        float gap,
        List<Rect>? placed
    )
    {
        int count = icons.Count;
        if (mCentres.Length < count)
        {
            mCentres = new Vector2[count * 2];
            mStarts = new Vector2[count * 2];
            mHalfSizes = new Vector2[count * 2];
        }
        // Each starts where last frame's push left it, so a crowd keeps its order from frame to frame instead of
        // a card leaping to whichever side is nearer this frame.
        for (int i = 0; i < count; i++)
        {
            var rect = rects[i].ScreenRect;
            mStarts[i] = rect.Center;
            mCentres[i] = rect.Center + icons[i].SpacingPush * Keep;
            mHalfSizes[i] = rect.Size * 0.5f;
        }
        var centres = mCentres.AsSpan(0, count);
        var halves = mHalfSizes.AsSpan(0, count);
        Spread(centres, halves, blocked, gap, Passes);
        // Nothing has moved an icon since its place was read, so each shift is taken from that reading.
        for (int i = 0; i < count; i++)
        {
            var shift = centres[i] - mStarts[i];
            float most = MaxPush * 2f * halves[i].Y;
            bool held = false;
            if (shift.LengthSquared() > most * most)
            {
                shift = shift.Normalized * most;
                centres[i] = mStarts[i] + shift;
                held = OnBlocked(centres[i], halves[i], blocked);
            }
            // A push held back at its limit while the icon still lies on a blocked place was taken the wrong way
            // (the kept share of last frame's push sends it on that way): the next frame starts over its sailor.
            icons[i].SpacingPush = held ? Vector2.Zero : shift;
            if (shift.LengthSquared() > 0.01f)
                icons[i].Transform.Position += new Vector3(shift, 0f);
            placed?.Add(Rect.FromMinMax(centres[i] - halves[i], centres[i] + halves[i]));
        }
    }

    private void GatherCards(QVFloatingIconsSorterHUD sorter)
    {
        mCards.Clear();
        mCardRects.Clear();
        mMarks.Clear();
        mMarkRects.Clear();
        mButtons.Clear();
        if (sorter.Version != mFloatersVersion)
            RollCall(sorter);
        var floaters = CollectionsMarshal.AsSpan(mFloaters);
        for (int i = 0; i < floaters.Length; i++)
        {
            ref var floater = ref floaters[i];
            var icon = floater.Icon;
            if (!icon.Exists() || !icon.Owner.ActiveInHierarchy)
                continue;
            var canvasGroup = icon.CanvasGroup;
            if (canvasGroup.Exists() && canvasGroup.Alpha <= 0f)
                continue;
            var rect = floater.Rect;
            if (!rect.Exists())
            {
                rect = floater.Rect = icon.Owner.GetComponent<UiRect>();
                if (!rect.Exists())
                    continue;
            }
            if (icon.Character.Exists())
            {
                mCards.Add(icon);
                mCardRects.Add(rect);
            }
            // Whatever else floats there takes a tap: a gun's or fitting's button, a fire, a crack, a bomb.
            else if (floater.Kind == eFloaterKind.Button)
                mButtons.Add(rect.ScreenRect);
            else if (floater.Kind == eFloaterKind.Mark)
            {
                mMarks.Add(icon);
                mMarkRects.Add(rect);
            }
        }
    }

    private void RollCall(QVFloatingIconsSorterHUD sorter)
    {
        mFloaters.Clear();
        mFloatersVersion = sorter.Version;
        var groups = sorter.SortGroups;
        for (int g = 0; g < groups.Count; g++)
        {
            foreach (var icon in groups[g].FloatingUIs)
            {
                // One destroyed stays so.
                if (!icon.Exists())
                    continue;
                mFloaters.Add(
                    new Floater
                    {
                        Icon = icon,
                        Rect = icon.Owner.GetComponent<UiRect>(),
                        Kind = icon switch
                        {
                            QVShipGunComponentFloatingUI or QVShipStuffComponentFloatingUI => eFloaterKind.Button,
                            IPointerClick => eFloaterKind.Mark,
                            _ => eFloaterKind.Other,
                        },
                    }
                );
            }
        }
    }

    /// <summary>The cards and the icons to part, and the buttons' places, as this frame's look finds them.</summary>
    internal (List<QVFloatingUI> Cards, List<QVFloatingUI> Marks, List<Rect> Buttons) GatherForTest()
    {
        if (mSorter.Exists())
            GatherCards(mSorter);
        return (mCards, mMarks, mButtons);
    }

    private void GatherDiagrams()
    {
        mBlocked.Clear();
        if (!mHud.Exists())
            return;
        AddDiagrams(mHud.PrimaryVesselHUDs);
        AddDiagrams(mHud.SecondaryVesselHUDs);
        AddBanner();
        AddShownTips();
    }

    private void AddDiagrams(List<QVVesselHUD?> huds)
    {
        foreach (var hud in huds)
        {
            if (hud is not QVShipHUD shipHud || !shipHud.Exists() || !shipHud.Owner.ActiveInHierarchy)
                continue;
            AddControls(shipHud, shipHud.ShipActionBarUI);
            var diagram = shipHud.ShipComponentsUI;
            if (!diagram.Exists() || !diagram.Owner.ActiveInHierarchy)
                continue;
            var rect = diagram.Owner.GetComponent<UiRect>();
            if (rect.Exists())
                mBlocked.Add(rect.ScreenRect);
        }
    }

    // While the game is paused or explains what is tapped, its title and hint stand at the top of the screen, over
    // where her cards ride at the closer bands: a card under them could be neither read nor tapped. The two are
    // kept clear as one box, so a card leaves them above or below instead of being squeezed between them.
    private void AddBanner()
    {
        var tooltips = QVTooltipsManager.Current;
        if (!tooltips.Exists() || !(tooltips.Paused || tooltips.TooltipsMode))
            return;
        var title = tooltips.PausedText;
        if (!title.Exists() || !title.Owner.ActiveInHierarchy)
            return;
        var rect = title.Owner.GetComponent<UiRect>();
        if (!rect.Exists())
            return;
        var box = rect.ScreenRect;
        var hint = tooltips.TooltipsTextGroup;
        if (tooltips.TooltipsMode && hint.Exists() && hint.Owner.ActiveInHierarchy)
        {
            var under = hint.Owner.GetComponent<UiRect>();
            if (under.Exists())
                box = Rect.FromMinMax(
                    Vector2.Min(box.Min, under.ScreenRect.Min),
                    Vector2.Max(box.Max, under.ScreenRect.Max)
                );
        }
        mBlocked.Add(box);
    }

    // A tip in sight (a gun's refusal by the pointer, a remark over a ship) is there to be read while it lasts: a
    // card that drifts under it would hide half of it. Cards keep clear of it, except of a tip that explains a card,
    // which stands beside that card and must not chase it away from under the pointer.
    private void AddShownTips()
    {
        var tooltips = QVTooltipsManager.Current;
        if (!tooltips.Exists())
            return;
        foreach (var group in tooltips.TooltipGroups)
        {
            if (group is null)
                continue;
            foreach (var tip in group.Tooltips)
            {
                if (!tip.Exists() || !tip.Owner.ActiveInHierarchy || tip.Alpha <= 0f || ExplainsACard(tip))
                    continue;
                var face = tip.BackgroundImage.OrNull()?.Owner.GetComponent<UiRect>();
                if (!face.Exists())
                    face = tip.Owner.GetComponent<UiRect>();
                if (!face.Exists())
                    continue;
                var box = face.ScreenRect;
                if (box.Width > 0f && box.Height > 0f)
                    mBlocked.Add(box);
            }
        }
    }

    private bool ExplainsACard(QVTooltipUI tip)
    {
        var source = tip.SourceObj switch
        {
            Component component when component.Exists() => component.Transform,
            SceneObject obj when obj.Exists() => obj.Transform,
            _ => null,
        };
        if (!source.Exists())
            return false;
        foreach (var card in mCards)
        {
            if (source.IsChildOf(card.Transform))
                return true;
        }
        return false;
    }

    /// <summary>How far over his head a hand is kept clear, in metres; his own card floats higher.</summary>
    public float HeadRoom = 0f;

    /// <summary>How wide a hand is drawn, as a share of his height on the screen.</summary>
    public float HandWidth = 0.45f;

    // Alongside her our deck is narrow on the screen and the gun buttons stand over its rail, so a card pushed off a
    // button would land on the hands working the deck. The player's own hands aboard are kept clear as figures: a
    // card steps aside or over them instead of hiding one.
    private void GatherOurHands()
    {
        mHands.Clear();
        var camera = Camera.Main.OrNull();
        if (!camera.Exists())
            return;
        foreach (var card in mCards)
        {
            var hand = card.Character;
            if (!hand.Exists() || !hand.OnShip.Exists() || hand.PlayerOwner is not { IsMainPlayer: true })
                continue;
            var feet = camera.WorldToScreenPoint(hand.Position);
            var top = camera.WorldToScreenPoint(hand.HeadTransform.Position + Vector3.UnitY * HeadRoom);
            if (feet.Z <= 0f || top.Z <= 0f)
                continue;
            float height = MathF.Abs(top.Y - feet.Y);
            float half = MathF.Max(height * HandWidth, 6f) * 0.5f;
            float middle = (feet.X + top.X) * 0.5f;
            mHands.Add(
                Rect.FromMinMax(
                    new Vector2(middle - half, MathF.Min(feet.Y, top.Y)),
                    new Vector2(middle + half, MathF.Max(feet.Y, top.Y))
                )
            );
        }
    }

    // At the far band her whole ship is smaller on the screen than her row of cards, which floating over her hands
    // would hide her deck, her hull and the hands themselves: there her hull as drawn, deck and side, and the hands
    // standing on it are kept clear as one box, and the cards ride above it (or below, in the sea) over their
    // hands. Nearer, her deck is wide enough for the cards to stand over it.
    private void AddHerHullFarOff()
    {
        var arena = QVGameManager.Instance.OrNull()?.SeaArenaManager.OrNull()?.ArenaController;
        if (arena is not QVSeaBattleSeaArenaController battle || !battle.Exists())
            return;
        if (battle.CurrentVesselDistance != eQVVesselDistance.Far)
            return;
        var her = battle.EnemyPlayerVesselController.OrNull()?.SeaVessel;
        var camera = Camera.Main.OrNull();
        if (
            !her.Exists()
            || !camera.Exists()
            || !QVShipGunComponentFloatingUI.TryHullOnScreen(camera, her, out var box)
        )
            return;
        foreach (var card in mCards)
        {
            var hand = card.Character;
            if (!hand.Exists() || !ReferenceEquals(hand.OnShip, her) || !hand.HeadTransform.Exists())
                continue;
            var head = camera.WorldToScreenPoint(hand.HeadTransform.Position + Vector3.UnitY * HeadRoom);
            if (head.Z > 0f && head.Y > box.YMax && head.X > box.X && head.X < box.XMax)
                box = Rect.FromMinMax(box.Min, new Vector2(box.XMax, head.Y));
        }
        mBlocked.Add(box);
    }

    // The order buttons along the bottom: a card over one (a hand in the water under it) would take its tap.
    private void AddControls(QVShipHUD hud, Component? bar)
    {
        if (!bar.Exists() || !bar.Owner.ActiveInHierarchy)
            return;
        foreach (var control in hud.ControlsUnder(bar))
        {
            if (!control.Owner.ActiveInHierarchy)
                continue;
            var rect = control.Owner.GetComponent<UiRect>();
            if (rect.Exists())
                mBlocked.Add(rect.ScreenRect);
        }
    }

    private float PixelsPerUnit()
    {
        var scale = Transform.LossyScale.X;
        return scale > 0f ? scale : 1f;
    }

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
