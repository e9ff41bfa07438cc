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
public sealed partial class FloatingCrewCardSpacing : QVBehaviour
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
}
