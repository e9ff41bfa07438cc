/*
 * Plays the shipped sea battle by simulated taps and stepped frames and checks what the HUD then
 * shows: the layout of floating icons, picking and firing guns, the small drawings of both ships,
 * the aiming view, manoeuvres and leaving the ship. Tests set health, reload or recharge directly
 * where waiting for the battle would take too long, then step a few frames before reading the
 * screen, because the HUD brings itself up to date as frames pass. Several tests compare a look
 * the HUD has kept with the same look made afresh, so a change to what is kept, or when it is
 * renewed, shows up there.
 */
using Brackwater.Tests.Core;
using Brackwater.Tests.UI.Tooltips;
using Keel.Text;

namespace Brackwater.Tests.UI.Combat;

/// <summary>
/// The battle HUD's guns, diagrams and manoeuvres in the real game, reached from the main menu on the shipped
/// content and worked by the pointer at screen positions.
/// </summary>
public sealed class CombatHudGameTests : SeaBattleHudGameTests
{
    public CombatHudGameTests()
        : base("bw-combat") { }

    private string Errors => mGame.ErrorText;

    private static QVPlayer Me => Battle!.MainPlayer!;

    private static QVSeaArenaShipController MyController => MyShip.SeaArenaShipController!;

    private static QVShipHUD MyHUD => Hud.GetShipHUD(MyShip)!;

    /// <summary>The lowest point of our hull on screen (y up): where her near side meets the sea.</summary>
    private static float OurHullFoot(Camera camera) =>
        new[]
        {
            MyShip.GetBowPosition(),
            MyShip.GetSternPosition(),
            MyShip.GetStarboardPosition(),
            MyShip.GetPortPosition(),
        }
            .SelectMany(p => new[] { p, p with { Y = 0f } })
            .Min(p => camera.WorldToScreenPoint(p).Y);

    private static QVShipHUD EnemyHUD => Hud.GetShipHUD(Battle!.EnemyPlayer!.Ship)!;

    /// <summary>
    /// The middle of a component's own rectangle, in the y-up screen pixels that mHost.Click takes.
    /// The owner must carry a UiRect.
    /// </summary>
    private static Vector2 Centre(Component c) => c.Owner.GetComponent<UiRect>()!.ScreenRect.Center;

    /// <summary>
    /// Finds inactive components too, so that panels and popups which are switched off at the
    /// moment are still returned.
    /// </summary>
    private static List<T> All<T>(Component root)
        where T : class
    {
        var found = new List<T>();
        root.FindAllInChildren(found, includeInactive: true);
        return found;
    }

    private static bool OnScreen(Vector2 p) => p.X > 0f && p.X < 1280f && p.Y > 0f && p.Y < 720f;

    /// <summary>A sailor other than the captain takes the station at once.</summary>
    private void Man(QVShipComponent station)
    {
        // The first sailor able to take the station is sent and the search stops. If nobody can,
        // the wait below runs out and its message names the station.
        foreach (var sailor in Me.Inventory!.CrewMembers)
        {
            if (sailor.CharacterType != eQVCharacterType.Captain && station.CouldBeMannedBy(sailor))
            {
                Assert.True(sailor.TeleportToAndManShipComponent(station, null));
                break;
            }
        }
        Assert.True(mHost.RunUntil(() => station.IsManned, 120), $"nobody mans {station.Owner.Name}");
    }

    /// <summary>
    /// Clicks once the wheel is manned. Its hand lets go of it for a frame now and then while standing there, and
    /// an order given in such a frame is refused for want of a helmsman, as it should be; it is given again then.
    /// </summary>
    private void ClickWhileTheHelmIsManned(Component control, Func<bool> taken)
    {
        // Whether the order was taken is asked before each click, so an order already obeyed is
        // not given a second time. After five tries the assertion below fails with the tooltips
        // then on screen.
        for (int attempt = 0; attempt < 5 && !taken(); attempt++)
        {
            Assert.True(mHost.RunUntil(() => MyShip.Helm!.IsManned, 120));
            mHost.Click(Centre(control));
        }
        Assert.True(taken(), $"{control.Owner.Name} was not obeyed: {TooltipProbe.Shown(QVTooltipsManager.Current!)}");
    }

    /// <summary>
    /// Returns the first gun button a player could tap now: enabled, nearly opaque and with its
    /// middle on the screen. It throws when there is none, and the pattern requires a gun behind
    /// the button, so callers may use GunShipComponent without a check.
    /// </summary>
    private QVShipGunComponentFloatingUI GunButtonOnScreen()
    {
        var icons = Hud.GetPlayerHUD(Me)!.SeaArenaFloatingIconsHUD!;
        foreach (var icon in icons.FloatingUIs)
        {
            if (
                icon is QVShipGunComponentFloatingUI { GunShipComponent: { } gun } button
                && !button.IsDisabled
                && button.CanvasGroup!.Alpha > 0.9f
                && OnScreen(Centre(button.ButtonBackgroundImage!))
            )
                return button;
        }
        throw new Xunit.Sdk.XunitException("no gun button on screen");
    }

    /// <summary>
    /// Looks 40 times, 15 frames apart, because the cards follow hands who walk about and an
    /// overlap may last only a moment. The diagrams are measured once before the looks; the cards
    /// and buttons are gathered again for each.
    /// </summary>
    [Fact]
    public void The_crew_cards_over_both_decks_never_cover_each_other_a_diagram_or_a_gun_button()
    {
        var sorter = Hud.FloatingIconsSorterHUD!;
        Rect[] diagrams = [ScreenRectOf(MyHUD.ShipComponentsUI!), ScreenRectOf(EnemyHUD.ShipComponentsUI!)];
        int seen = 0;
        for (int look = 0; look < 40; look++)
        {
            mHost.Step(15);
            var cards = new List<Rect>();
            var buttons = new List<Rect>();
            foreach (var group in sorter.SortGroups)
            {
                foreach (var icon in group.FloatingUIs)
                {
                    // Icons switched off or wholly faded out cover nothing the player can see.
                    if (icon.CanvasGroup!.Alpha <= 0f || !icon.Owner.ActiveInHierarchy)
                        continue;
                    if (icon.Character.Exists())
                        cards.Add(icon.Owner.GetComponent<UiRect>()!.ScreenRect);
                    else if (icon is QVShipGunComponentFloatingUI)
                        buttons.Add(icon.Owner.GetComponent<UiRect>()!.ScreenRect);
                }
            }
            // Keeps the largest number of cards seen in any one look. The check after the loop
            // needs it to reach six, so the test cannot pass on nearly empty decks.
            seen = Math.Max(seen, cards.Count);
            for (int i = 0; i < cards.Count; i++)
            {
                foreach (var diagram in diagrams)
                    Assert.False(
                        Inset(cards[i]).Overlaps(diagram),
                        $"a card at {cards[i]} lies on a diagram {diagram}"
                    );
                foreach (var button in buttons)
                    Assert.False(
                        Inset(cards[i]).Overlaps(button),
                        $"a card at {cards[i]} lies on a gun's button {button}"
                    );
                // Starting at i + 1 compares each pair once and no card with itself: three cards
                // give 0-1, 0-2 and 1-2. Shrinking only one of the two by half a pixel on each
                // side is enough to let touching cards pass.
                for (int j = i + 1; j < cards.Count; j++)
                    Assert.False(Inset(cards[i]).Overlaps(cards[j]), $"cards at {cards[i]} and {cards[j]} overlap");
            }
        }
        Assert.True(seen >= 6, $"only {seen} crew cards were seen over the decks");
        Assert.Empty(mErrors);
    }

    /// <summary>
    /// A fire is lit in one free cell beside each of our hands, which forces fire icons and crew
    /// cards to compete for the same room. Twelve looks then check that no card lies on a fire's
    /// icon.
    /// </summary>
    [Fact]
    public void A_fire_beside_a_hand_keeps_its_icon_clear_of_every_crew_card()
    {
        foreach (var sailor in Me.Inventory!.CrewMembers)
        {
            // A hand who stands on no grid cell gives null here and is passed over by the pattern
            // below, as is one with no free cell beside him.
            var beside = sailor.TraversalNode?.GetNeighbours(n => n.IsTraversable() && !n.ContainsActors);
            if (beside is { Count: > 0 })
                QVFireManager.Instance!.SpawnFire(beside[0], 0);
        }
        // The icons come up over a few frames.
        mHost.Step(30);
        var sorter = Hud.FloatingIconsSorterHUD!;
        int seen = 0;
        for (int look = 0; look < 12; look++)
        {
            mHost.Step(10);
            var cards = new List<Rect>();
            var fires = new List<Rect>();
            foreach (var group in sorter.SortGroups)
            {
                foreach (var icon in group.FloatingUIs)
                {
                    if (icon.CanvasGroup!.Alpha <= 0f || !icon.Owner.ActiveInHierarchy)
                        continue;
                    if (icon.Character.Exists())
                        cards.Add(ScreenRectOf(icon));
                    else if (icon is QVOtherActionTargetFloatingUI { TargetEntity: QVFire })
                        fires.Add(ScreenRectOf(icon));
                }
            }
            seen = Math.Max(seen, fires.Count);
            foreach (var card in cards)
            {
                foreach (var fire in fires)
                    Assert.False(
                        Inset(card).Overlaps(fire),
                        $"look {look}: a card at {card} covers a fire's icon at {fire}"
                    );
            }
        }
        // At least two fire icons must have shown in one look, otherwise the comparisons above had
        // too little to compare.
        Assert.True(seen >= 2, $"only {seen} fire icons were seen");
    }

    /// <summary>
    /// Unlike the test with a fire beside each hand, this lights every free cell round each
    /// fitting, so fire icons crowd its button from all open sides. The fires' icons are then
    /// checked against the buttons of fittings and guns alike.
    /// </summary>
    [Fact]
    public void A_fire_by_a_fitting_keeps_its_icon_off_the_fittings_button()
    {
        var icons = Hud.GetPlayerHUD(Me)!.SeaArenaFloatingIconsHUD!;
        // The fittings are copied to a list before any fire is lit, so the walk does not depend on
        // the HUD's own list staying unchanged while new icons come.
        foreach (var fitting in icons.FloatingUIs.OfType<QVShipStuffComponentFloatingUI>().ToList())
        {
            var node = fitting.shipComponent.OrNull()?.TraversalNode;
            // A fitting that is gone or stands on no cell yields an empty list, and so lights no
            // fire.
            var beside = node?.GetNeighbours(n => n.IsTraversable() && !n.ContainsActors) ?? [];
            foreach (var cell in beside)
                QVFireManager.Instance!.SpawnFire(cell, 0);
        }
        mHost.Step(30);
        var sorter = Hud.FloatingIconsSorterHUD!;
        int seen = 0;
        for (int look = 0; look < 8; look++)
        {
            mHost.Step(10);
            var fires = new List<Rect>();
            var buttons = new List<Rect>();
            foreach (var group in sorter.SortGroups)
            {
                foreach (var icon in group.FloatingUIs)
                {
                    if (icon.CanvasGroup!.Alpha <= 0f || !icon.Owner.ActiveInHierarchy)
                        continue;
                    if (icon is QVOtherActionTargetFloatingUI { TargetEntity: QVFire })
                        fires.Add(ScreenRectOf(icon));
                    else if (icon is QVShipStuffComponentFloatingUI or QVShipGunComponentFloatingUI)
                        buttons.Add(ScreenRectOf(icon));
                }
            }
            seen = Math.Max(seen, fires.Count);
            foreach (var fire in fires)
            {
                foreach (var button in buttons)
                    Assert.False(
                        Inset(fire).Overlaps(button),
                        $"look {look}: a fire's icon at {fire} lies on a button at {button}"
                    );
            }
        }
        Assert.True(seen >= 2, $"only {seen} fire icons were seen");
        Assert.Empty(mErrors);
    }

    /// <summary>
    /// The same point on the card is tapped twice. With a gun in hand the tap belongs to the gun,
    /// which lets go, and the sailor stays unselected; with nothing in hand the next tap selects
    /// him. A change in the order in which taps are handed out would break one half or the other.
    /// </summary>
    [Fact]
    public void A_tap_on_a_hands_card_over_the_deck_picks_him_but_while_a_gun_is_held_it_is_the_guns_tap()
    {
        QVCharacterUIWidget? card = null;
        foreach (var group in Hud.FloatingIconsSorterHUD!.SortGroups)
        {
            foreach (var icon in group.FloatingUIs)
            {
                // Only the first matching card is kept: the null-coalescing assignment leaves it
                // alone for the remaining icons, and goes on looking if an icon had no card widget
                // beneath it.
                if (icon.Character is { CharacterType: not eQVCharacterType.Captain } hand && hand.IsOwnedByPlayer(Me))
                    card ??= icon.Owner.FindInChildren<QVCharacterUIWidget>();
            }
        }
        Assert.NotNull(card);
        var sailor = card.Character!;
        var button = GunButtonOnScreen();
        var gun = button.GunShipComponent!;

        mHost.Click(Centre(button.ButtonBackgroundImage!));
        Assert.True(gun.IsSelected);
        mHost.RunFor(0.3f);
        // The gun aims at the deck behind the card, which it cannot fire at, and lets go.
        mHost.Click(Centre(card.BackgroundImage!));
        mHost.Step(3);
        Assert.False(gun.IsSelected, "the held gun did not take the tap on the card");
        Assert.False(sailor.IsSelected);

        mHost.Click(Centre(card.BackgroundImage!));
        mHost.Step(3);
        Assert.True(sailor.IsSelected, $"a tap on {sailor.CrewName}'s card over the deck did not pick him");
        Assert.Empty(mErrors);
    }

    /// <summary>
    /// Covers the card of an enemy hand floating over her deck, where a gun is in hand and the tap
    /// must reach the gun and not the card. The gun may fire or refuse, depending on what lies
    /// behind the card, but it must let go in either case.
    /// </summary>
    [Fact]
    public void A_tap_on_a_card_over_the_enemys_deck_is_the_held_guns_tap_there()
    {
        var button = GunButtonOnScreen();
        var gun = button.GunShipComponent!;
        // The gun is manned first, since an unmanned one refuses with another message, which the
        // check at the end does not accept.
        Man(gun.SubGunComponents is { Count: > 0 } cannons ? cannons[0] : gun);
        QVCharacterUIWidget? card = null;
        foreach (var group in Hud.FloatingIconsSorterHUD!.SortGroups)
        {
            foreach (var icon in group.FloatingUIs)
            {
                // Cards over her deck may float outside the window, where a tap could not reach
                // them, so only one whose middle is on screen will do.
                if (icon.Character.Exists() && !icon.Character.IsOwnedByPlayer(Me) && OnScreen(Centre(icon)))
                    card ??= icon.Owner.FindInChildren<QVCharacterUIWidget>();
            }
        }
        Assert.NotNull(card);
        // Loaded after it is manned and just before it is used, so an empty barrel cannot be what
        // keeps it from firing.
        gun.FullyReload();
        mHost.Step(5);

        mHost.Click(Centre(button.ButtonBackgroundImage!));
        Assert.True(gun.IsSelected);
        mHost.RunFor(0.5f);
        int fired = gun.TimesFired;
        mHost.Click(Centre(card.BackgroundImage!));
        mHost.Step(3);
        // The card floats over her hands' heads: the gun fires at her where her hull lies behind it, and elsewhere
        // says it cannot fire there; either way it has the tap and lets go.
        Assert.False(gun.IsSelected, "the held gun did not take the tap on the card over her deck");
        var said = TooltipProbe.Views(QVTooltipsManager.Current!).Select(v => v.MainText.OrNull()?.Text).ToList();
        // Either exactly one more shot was fired since the count was taken, or the refusal stands
        // among the tooltips. A gun that silently ignored the tap would fail both.
        Assert.True(
            gun.TimesFired == fired + 1
                || said.Contains(
                    "This gun cannot fire at that: tap one of the part icons on the enemy ship or on her drawing."
                ),
            $"the gun neither fired nor said why: {string.Join(" / ", said)}"
        );
        Assert.Empty(mErrors);
    }

    /// <summary>
    /// Opens up to four cracks in neighbouring cells, the tightest place their icons can be in, and
    /// checks at six looks that each crack has its own icon and that no two icons overlap.
    /// </summary>
    [Fact]
    public void Cracks_opened_side_by_side_show_one_whole_icon_each()
    {
        var grid = MyShip.TraversalGrid!;
        // The same test of a cell picks the first one and its neighbours, so each chosen cell can
        // hold a crack. At most four are used and at least three must have opened.
        var first = grid.GetNode(n => QVHullCrack.CanTraversalNodeContainHullCrack(n, true))!;
        var nodes = new List<QVTraversalGrid.Node> { first };
        nodes.AddRange(first.GetNeighbours(n => QVHullCrack.CanTraversalNodeContainHullCrack(n, true)));
        var cracks = new List<QVHullCrack>();
        foreach (var node in nodes.Take(4))
            cracks.Add(QVHullCrack.SpawnHullCrack(MyShip, node, QVHullCrack.eSpawnFlags.None)!);
        Assert.True(cracks.Count >= 3, $"only {cracks.Count} cracks could be opened side by side");
        mHost.Step(30);
        var sorter = Hud.FloatingIconsSorterHUD!;
        for (int look = 0; look < 6; look++)
        {
            mHost.Step(10);
            var icons = new List<Rect>();
            foreach (var group in sorter.SortGroups)
            {
                foreach (var icon in group.FloatingUIs)
                {
                    if (
                        icon.CanvasGroup!.Alpha > 0f
                        && icon is QVOtherActionTargetFloatingUI { TargetEntity: QVHullCrack }
                    )
                        icons.Add(ScreenRectOf(icon));
                }
            }
            // An exact count: a crack whose icon is missing fails, and so does one that is shown
            // twice.
            Assert.Equal(cracks.Count, icons.Count);
            for (int i = 0; i < icons.Count; i++)
            {
                for (int j = i + 1; j < icons.Count; j++)
                    Assert.False(
                        Inset(icons[i]).Overlaps(icons[j]),
                        $"look {look}: crack icons at {icons[i]} and {icons[j]} lie on each other"
                    );
            }
        }
        Assert.Empty(Errors);
    }

    [Fact]
    public void At_the_top_end_of_the_distance_strip_the_ship_icons_stay_whole_inside_it()
    {
        var strip = MyHUD.ShipDistanceChangerUI!;
        var boarding = strip
            .Owner.FindAllInChildren<QVShipDistanceChangerSectionUI>()
            .Single(b => b.ShipDistance == eQVVesselDistance.Boarding);
        // Choosing the band to start at, with none chosen yet, puts both icons at the very top of the strip.
        strip.Setup(MyShip, eQVShipDistanceChangerMode.DefaultTargetSetting);
        Me.ClearDefaultShipCombatTargetDistance();
        mHost.Step(3);
        // The boarding band is the topmost section of the strip, so its upper edge is the limit
        // for both icons. Half a pixel is allowed for rounding.
        float top = ScreenRectOf(boarding).YMax;
        foreach (var icon in strip.Owner.FindAllInChildren<QVShipDistanceChangerShipUI>())
        {
            var drawn = ScreenRectOf(icon);
            Assert.True(drawn.YMax <= top + 0.5f, $"a ship icon at {drawn} hangs over the top of the strip at {top}");
        }
    }

    /// <summary>
    /// Compares horizontal extents only: each band's name must end before the ship icons begin, and
    /// the icons must not stick out of the band on the right. It covers every band, whichever one
    /// the icons stand at.
    /// </summary>
    [Fact]
    public void Each_band_of_the_distance_strip_shows_its_whole_name_beside_both_ship_icons_within_the_band()
    {
        var strip = MyHUD.ShipDistanceChangerUI!;
        var icons = strip.Owner.FindAllInChildren<QVShipDistanceChangerShipUI>();
        Assert.Equal(2, icons.Count);
        foreach (var band in strip.Owner.FindAllInChildren<QVShipDistanceChangerSectionUI>())
        {
            var plate = ScreenRectOf(band);
            var name = band.Owner.FindInChildren<Label>()!;
            // The end of the text is reckoned from the label's left edge and the width its text
            // needs, not from its rectangle, which may be wider. A label at 100 that needs 60 ends
            // at 160, so an icon must start at 164 or beyond.
            float nameEnd = ScreenRectOf(name).X + name.PreferredSize.X;
            Assert.False(string.IsNullOrWhiteSpace(name.Text));
            foreach (var icon in icons)
            {
                var drawn = ScreenRectOf(icon);
                // The icons slide from band to band, so only their run across the strip counts.
                Assert.True(
                    nameEnd + 4f <= drawn.X,
                    $"\"{name.Text}\" ends at {nameEnd}, under a ship icon at {drawn}"
                );
                Assert.True(drawn.XMax <= plate.XMax, $"a ship icon at {drawn} sticks out of the band {plate}");
            }
        }
        Assert.Empty(mErrors);
    }

    // Rounding aside: cards that touch do not cover each other.
    private static Rect Inset(Rect r) => new(r.X + 0.5f, r.Y + 0.5f, r.Width - 1f, r.Height - 1f);

    [Fact]
    public void A_level_up_bubble_passes_under_the_distance_panel_and_the_diagrams()
    {
        var sailor = Me.Inventory!.CrewMembers.First(c => c.CharacterType != eQVCharacterType.Captain);
        // The event is triggered directly, so no repair has to be done in the battle. The bubbles
        // are then searched for under the parent of our HUD, as they need not lie inside the HUD
        // itself.
        QVEventsSystem.Trigger(new QVCharacterSkillLevelGained(sailor, eQVCharacterSkillType.Repair));
        mHost.Step();
        var bubbles = All<QVCharacterLevelUpPopup>(MyHUD.Owner.Transform.Parent!.Owner.Transform);
        // One over each card he has on screen, never two on one card, where the second blurred the first's word.
        Assert.NotEmpty(bubbles);
        // Two bubbles on one card would have the same rectangle. Three bubbles of which two
        // coincide give two distinct rectangles against a count of three, and fail.
        Assert.Equal(bubbles.Count, bubbles.Select(b => ScreenRectOf(b)).Distinct().Count());
        foreach (var bubble in bubbles)
        {
            Assert.True(
                DrawsBefore(bubble.Transform, MyHUD.ShipDistanceChangerUIBox!.Transform),
                "over the distance panel"
            );
            Assert.True(DrawsBefore(bubble.Transform, MyHUD.ShipComponentsUIBox!.Transform), "over our diagram");
            Assert.True(DrawsBefore(bubble.Transform, EnemyHUD.ShipComponentsUIBox!.Transform), "over hers");
        }
    }

    /// <summary>
    /// Raises a bubble for every hand at once and checks where the drawn letters fall, not only
    /// where the label's rectangle lies. Neither the letters nor the bubble's background may reach
    /// the distance strip, and the letters must also miss the cards of the crew column.
    /// </summary>
    [Fact]
    public void A_level_up_bubble_and_its_word_stay_clear_of_the_crew_column_and_the_distance_strip()
    {
        var bar = MyHUD.CharacterWidgetBar!;
        var cards = bar
            .CharacterWidgets.Where(w => w.Exists() && w.Owner.ActiveInHierarchy)
            .Select(ScreenRectOf)
            .ToList();
        var strip = MyHUD.ShipDistanceChangerUIBox!.GetComponent<UiRect>()!.ScreenRect;
        // A bubble from every card of the column, so that those beside the strip are among them.
        foreach (var sailor in Me.Inventory!.CrewMembers)
            QVEventsSystem.Trigger(new QVCharacterSkillLevelGained(sailor, eQVCharacterSkillType.Repair));
        mHost.Step(2);
        var bubbles = All<QVCharacterLevelUpPopup>(MyHUD.Owner.Transform.Parent!.Owner.Transform);
        // Every card showing in the column must have brought up a bubble; fewer would leave some
        // places beside the strip unchecked.
        Assert.True(bubbles.Count >= cards.Count, $"{bubbles.Count} bubbles for {cards.Count} cards");
        foreach (var bubble in bubbles)
        {
            // Where the word's letters stand, by its alignment in its rectangle.
            var word = bubble.Word!;
            var box = ScreenRectOf(word);
            float width = word.PreferredSize.X;
            // For a box from 100 to 200 and a word 60 wide the letters start at 140 when aligned
            // right, at 100 when aligned left and at 120 when centred.
            float left = word.Align switch
            {
                TextAlign.Right => box.XMax - width,
                TextAlign.Left => box.X,
                _ => box.Center.X - width / 2f,
            };
            var letters = new Rect(left, box.Y, width, box.Height);
            foreach (var card in cards)
                Assert.False(letters.Overlaps(card), $"\"{word.Text}\" at {letters} runs under a crew card at {card}");
            var drawn = ScreenRectOf(bubble.Background!.GetComponent<Image>()!);
            Assert.False(
                letters.Overlaps(strip),
                $"\"{word.Text}\" at {letters} stands over the distance strip {strip}"
            );
            Assert.False(drawn.Overlaps(strip), $"a bubble at {drawn} stands over the distance strip {strip}");
        }
        Assert.Empty(mErrors);
    }

    /// <summary>
    /// Picking a gun enlarges the enemy's drawing, and that enlarged drawing must not hide our
    /// ship. Three points along her centre line are projected to the screen and tested against each
    /// part of the drawing.
    /// </summary>
    [Fact]
    public void The_enemys_drawing_enlarged_for_a_held_gun_leaves_our_ship_in_sight_from_stem_to_stern()
    {
        var drawn = HeldGun.EnemyDrawingWhileHeld(mHost, GunButtonOnScreen(), EnemyHUD);

        var camera = QVGameManager.Instance!.CameraManager!.MainCamera!.Camera!;
        // The heading is flattened and made one unit long, so that stepping half a ship's length
        // along it stays level and reaches the ends. A ship 30 long is tested at -15, 0 and +15
        // from her centre.
        var fore = MyShip.ForeDirection.Flat.Normalized;
        var centre = MyShip.TraversalGrid!.Centre;
        // Her stern post, her middle and her stem.
        float half = MyShip.Length * 0.5f;
        foreach (var point in new[] { centre - fore * half, centre, centre + fore * half })
        {
            var onScreen = camera.WorldToScreenPoint(point);
            var at = new Vector2(onScreen.X, onScreen.Y);
            foreach (var part in drawn)
                Assert.False(part.Contains(at), $"the enemy's drawing at {part} covers our ship at {at}");
        }
        Assert.Empty(mErrors);
    }

    /// <summary>Whether <paramref name="a"/> comes first in the hierarchy, and so is drawn under <paramref name="b"/>.</summary>
    private static bool DrawsBefore(Transform a, Transform b)
    {
        // Both chains run from the root down, so the shared ancestors are skipped and the order is
        // decided by the siblings where the chains part. For root/HUD/panel/icon and root/HUD/box
        // that means comparing panel with box, however deep the icon lies.
        var pathA = Ancestry(a);
        var pathB = Ancestry(b);
        int i = 0;
        while (i < pathA.Count && i < pathB.Count && ReferenceEquals(pathA[i], pathB[i]))
            i++;
        // If one chain runs out first, that transform holds the other and there are no siblings to
        // compare, so the question is refused.
        Assert.True(i < pathA.Count && i < pathB.Count, "one holds the other");
        return pathA[i].SiblingIndex < pathB[i].SiblingIndex;
    }

    private static List<Transform> Ancestry(Transform t)
    {
        var chain = new List<Transform>();
        // Each parent is put in front of those found before, which leaves the root first and the
        // transform itself last, the order DrawsBefore relies on.
        for (var at = t; at.Exists(); at = at.Parent)
            chain.Insert(0, at);
        return chain;
    }

    /// <summary>
    /// Picks a gun nobody mans, aims it at one of her guns and expects no shot and a single message
    /// that stands over the tapped button. The gun is loaded beforehand, so that the missing crew
    /// is the reason left for refusing.
    /// </summary>
    [Fact]
    public void An_unmanned_gun_told_to_fire_says_why_it_cannot()
    {
        var icons = Hud.GetPlayerHUD(Me)!.SeaArenaFloatingIconsHUD!;
        var button = icons
            .FloatingUIs.OfType<QVShipGunComponentFloatingUI>()
            .First(b =>
                b.GunShipComponent is { IsManned: false }
                && !b.IsDisabled
                && b.CanvasGroup!.Alpha > 0.4f
                && OnScreen(Centre(b.ButtonBackgroundImage!))
            );
        var gun = button.GunShipComponent!;
        gun.FullyReload();
        var target = EnemyHUD.ShipComponentsUI!.Widgets.First(w => w.ShipComponent is QVGunShipComponent);

        mHost.Click(Centre(button.ButtonBackgroundImage!));
        Assert.True(gun.IsSelected);
        mHost.RunFor(0.5f);
        int fired = gun.TimesFired;
        mHost.Click(Centre(target));
        mHost.Step(10);

        Assert.Equal(fired, gun.TimesFired);
        // Single fails both when the message is missing and when it is shown twice.
        var view = TooltipProbe
            .Views(QVTooltipsManager.Current!)
            .Single(v => v.MainText.OrNull()?.Text == "Nobody mans this gun.");
        // It stands by the gun, whole on the screen.
        var shown = view.Owner.GetComponent<UiRect>()!.ScreenRect;
        Assert.True(
            shown.X >= 0f && shown.XMax <= 1280f && shown.Y >= 0f && shown.YMax <= 720f,
            $"{view.GetType().Name} {shown}"
        );
        // Over the button just tapped, which may lean away from the gun's muzzle along the rail.
        var face = ScreenRectOf(button.ButtonBackgroundImage!);
        // The message must be centred on the button within 2 px, and its lower edge must lie
        // between the middle of the button and 40 px above its top. For a button from 100 to 160
        // high that means a lower edge from 130 up to, but not at, 200.
        Assert.True(
            MathF.Abs(shown.Center.X - face.Center.X) < 2f && shown.Y >= face.Center.Y && shown.Y < face.YMax + 40f,
            $"the refusal at {shown} does not stand over the gun's button at {face}"
        );
        Assert.Empty(mErrors);
    }

    /// <summary>
    /// Follows one shot from tap to effect: picking the gun enlarges her drawing, tapping a part
    /// fires at the section behind it, the reload bar empties, the section's bar falls, the reload
    /// bar refills and the drawing returns to its size. The shot may be repeated, as a ball can
    /// miss.
    /// </summary>
    [Fact]
    public void A_gun_button_then_an_enemy_section_fires_at_it_its_bar_falls_and_the_reload_bar_refills()
    {
        var button = GunButtonOnScreen();
        var gun = button.GunShipComponent!;
        var station = gun.SubGunComponents is { Count: > 0 } cannons ? cannons[0] : gun;
        Man(station);
        var diagram = EnemyHUD.ShipComponentsUI!;
        var target = diagram.Widgets.First(w => w.ShipComponent is QVGunShipComponent);
        var section = target.ShipSection!;

        // A ball can miss at this range, so the gun fires until one strikes home.
        float lowestBar = 1f;
        // Stops after the first shot that lowers the bar, and after four shots in any case. The
        // gun is reloaded for each, so the rounds do not wait for its crew.
        for (int shot = 0; shot < 4 && lowestBar >= 1f; shot++)
        {
            gun.FullyReload();
            mHost.Step(5);
            mHost.Click(Centre(button.ButtonBackgroundImage!));
            Assert.True(gun.IsSelected);
            mHost.RunFor(0.5f);
            // While a gun of ours is in hand her drawing is held at 1.3 times its size; the half
            // second before gives it time to grow.
            Assert.Equal(1.3f, diagram.Transform.LocalScale.X, 3);

            int fired = gun.TimesFired;
            mHost.Click(Centre(target));
            Assert.Equal(fired + 1, gun.TimesFired);
            // The tap lands on the picture of a part, yet what the gun aims at is the ship section
            // that the part belongs to.
            Assert.Same(section, gun.ShootTarget!.TargetEntity);
            Assert.False(gun.IsSelected);
            mHost.Step(3);
            Assert.True(button.ReloadBarImage!.FillAmount < 0.5f, "the reload bar did not empty");
            Assert.Same(button.ReloadingSprite, button.ReloadBarImage.Sprite);
            // The ball needs time to fly, so the bar is watched for 240 frames. The lowest value
            // is kept, because her crew may mend the section again before the watch ends.
            for (int i = 0; i < 240; i++)
            {
                mHost.Step();
                lowestBar = MathF.Min(lowestBar, target.HealthBarImage!.FillAmount);
            }
        }
        Assert.True(lowestBar < 1f, "the section's bar never fell");
        // The gun being loaded and its bar being full are awaited together, so the check of the
        // finished sprite below does not fall in a frame where only one of them is true.
        Assert.True(mHost.RunUntil(() => gun.IsLoaded && button.ReloadBarImage!.FillAmount >= 1f, 600));
        Assert.Same(button.ReloadCompleteSprite, button.ReloadBarImage!.Sprite);
        mHost.RunFor(2.5f);
        Assert.Equal(1f, diagram.Transform.LocalScale.X, 3);

        // The aiming view's cross marks nothing in the plain view: it is not left in the middle of the screen.
        var cross = QVCombatHUD.Instance!.cross!;
        Assert.Equal(0f, UiGroup.AlphaOf(cross.Owner));
        Assert.Empty(mErrors);
    }

    [Fact]
    public void Far_off_her_drawing_hides_its_parts_health_but_still_shows_each_parts_picture_to_tap()
    {
        // Far off only the health of her parts is hidden: the message a tap on her hull gives points at these
        // pictures, so they must stand there to be tapped, at each band, with their bars and discs only close to.
        var arena = QVGameManager.Instance!.SeaArenaManager!;
        var sea = (QVSeaBattleSeaArenaController)arena.ArenaController!;
        var hers = (QVSeaArenaShipController)sea.EnemyPlayerVesselController!;
        (Battle!.EnemyPlayer!.SeaArenaController as QVController)?.EndControllingItem();
        foreach (var band in new[] { eQVVesselDistance.Far, eQVVesselDistance.Close })
        {
            float rest = arena.GetDistanceSettings(band).RestDistance;
            // Half the span between the ships' centres is passed: the rest distance plus half of
            // both widths, halved. A rest of 40 with widths of 6 and 8 gives (40 + 7) * 0.5 =
            // 23.5.
            arena.Orrery!.AttachVessels(MyShip, HerShip, (rest + (MyShip.Width + HerShip.Width) * 0.5f) * 0.5f);
            MyController.SetTargetShipDistance(band);
            hers.SetTargetShipDistance(band);
            mHost.Step(120);
            Assert.Equal(band, sea.CurrentVesselDistance);
            bool far = band == eQVVesselDistance.Far;
            // Slots with nothing fitted have no picture to show and are left out.
            var parts = EnemyHUD.ShipComponentsUI!.Widgets.Where(w => w.ShipComponent.Exists()).ToList();
            Assert.NotEmpty(parts);
            foreach (var part in parts)
            {
                string name = $"{part.ShipComponent!.Owner.Name} at {band}";
                Assert.Equal(
                    far ? QVShipComponentsUI.eDisplayMode.HiddenHealthBar : QVShipComponentsUI.eDisplayMode.Full,
                    part.DisplayMode
                );
                // The picture must be there and opaque at both distances. Only the disc and the
                // health bar follow the band: alpha 0 far off and 1 close to, compared to two
                // decimals so that the tail of a fade does not matter.
                Assert.True(part.Icon!.Enabled && part.Icon.Sprite.Exists(), $"{name}: no picture");
                Assert.True(UiGroup.AlphaOf(part.Icon.Owner) > 0.99f, $"{name}: its picture is faded out");
                Assert.Equal(far ? 0f : 1f, UiGroup.AlphaOf(part.DiscImage!.Owner), 2);
                Assert.Equal(far ? 0f : 1f, UiGroup.AlphaOf(part.HealthBarImage!.Owner), 2);
            }
        }
        Assert.Empty(mErrors);
    }

    /// <summary>
    /// For each widget the look after its normal update is taken down, the look is then made again
    /// from the section, and the two must be equal. If a new thing is added to what a part shows,
    /// it belongs in the compared values here too, or a stale copy of it would go unnoticed.
    /// </summary>
    [Fact]
    public void The_drawings_parts_show_what_they_would_if_made_afresh_while_their_sections_are_struck()
    {
        // Both drawings, every frame, while blows fall on their sections now and then and their crews mend them: a
        // part or a section's bar whose look was kept must show what making it again from its section would show.
        var widgets = MyHUD.ShipComponentsUI!.Widgets.Concat(EnemyHUD.ShipComponentsUI!.Widgets).ToList();
        // The values are gathered in a tuple, which is equal to another when all its members are.
        // It is a snapshot, so a later change of the widget does not alter it.
        static object Shown(QVShipComponentUIWidget w) =>
            (
                w.HealthBarImage?.Sprite,
                w.HealthBarImage?.Colour,
                w.HealthBarImage?.FillAmount,
                w.HealthBarBackground?.Enabled,
                w.DiscImage?.Sprite,
                w.DiscImage?.Enabled,
                w.Icon?.Sprite,
                w.Icon?.Enabled
            );
        var bars = new List<QVShipComponentUISectionHealth>();
        MyHUD.ShipComponentsUI!.Owner.FindAllInChildren(bars);
        EnemyHUD.ShipComponentsUI!.Owner.FindAllInChildren(bars);
        static object BarShown(QVShipComponentUISectionHealth b) =>
            (b.HealthBarImage?.Sprite, b.HealthBarImage?.Enabled, b.HealthBarImage?.FillAmount);
        Assert.NotEmpty(bars);
        // The fixed seed gives the same run of choices each time, so which parts are struck does
        // not vary between runs.
        var random = new Random(3);
        int changed = 0;
        for (int frame = 0; frame < 360; frame++)
        {
            // A blow falls at frames 0, 20, 40 and so on to 340, eighteen in all, each taking 30
            // per cent of a section's full health. A widget without a section or health is passed
            // over.
            if (frame % 20 == 0)
            {
                var struck = widgets[random.Next(widgets.Count)];
                var health = struck.ShipSection?.Health;
                health?.Damage(health.MaxHealth * 0.3f, eQVDamageType.ShipSection, 0, Vector3.Zero);
            }
            // Taken before the frame is stepped and in the order of the widgets, so that entry i
            // can be compared with widget i afterwards to count real changes.
            var before = widgets.Select(Shown).ToList();
            mHost.Step();
            for (int i = 0; i < widgets.Count; i++)
            {
                var w = widgets[i];
                if (!w.Exists())
                    continue;
                // Brought up to date as the widget itself does, then made again from scratch, with the same inputs.
                w.UpdateState(false);
                var shown = Shown(w);
                if (!Equals(shown, before[i]))
                    changed++;
                w.UpdateLookAfresh();
                Assert.True(
                    Equals(shown, Shown(w)),
                    $"{w.Owner.Name} at frame {frame}: {shown} made afresh {Shown(w)}"
                );
            }
            foreach (var bar in bars)
            {
                if (!bar.Exists() || !bar.Owner.ActiveInHierarchy)
                    continue;
                bar.UpdateLook();
                var shown = BarShown(bar);
                bar.UpdateLookAfresh();
                Assert.True(
                    Equals(shown, BarShown(bar)),
                    $"{bar.Owner.Name} at frame {frame}: {shown} made afresh {BarShown(bar)}"
                );
            }
        }
        // Kept and fresh looks agree trivially if nothing ever changes, so a minimum of changes is
        // required, and at least one bar must stand below full at the end.
        Assert.True(changed > 5, "the blows hardly changed what the drawings show");
        Assert.Contains(bars, b => b.HealthBarImage.Exists() && b.HealthBarImage.FillAmount < 1f);
        Assert.Empty(mErrors);
    }

    /// <summary>
    /// Where the test with random blows mixes its causes, this one makes one change at a time in a
    /// paused battle and watches 40 frames after each. A look that fails to notice one particular
    /// cause is thus named in the message, since another change cannot come along and renew it by
    /// chance.
    /// </summary>
    [Fact]
    public void A_drawings_part_left_as_it_was_shows_what_a_fresh_look_shows_as_each_thing_it_shows_changes_alone()
    {
        // In a paused battle nobody mends and nothing is struck but by the test, so each change comes alone: a blow,
        // a repair, a section wrecked, the other display mode, a part unfitted, a part destroyed where it stands, and the
        // HUD's blink on a part of ours whose section is wrecked. Every frame, every part of both drawings, brought up
        // to date as its own update does, must show what making its look afresh shows.
        var mine = MyHUD.ShipComponentsUI!.Widgets.ToList();
        var hers = EnemyHUD.ShipComponentsUI!.Widgets.ToList();
        var widgets = mine.Concat(hers).ToList();
        static object Shown(QVShipComponentUIWidget w) =>
            (
                w.HealthBarImage?.Sprite,
                w.HealthBarImage?.Colour,
                w.HealthBarImage?.FillAmount,
                w.HealthBarBackground?.Enabled,
                w.DiscImage?.Sprite,
                w.DiscImage?.Enabled,
                w.Icon?.Sprite,
                w.Icon?.Enabled,
                w.HealthBarImage?.Owner.GetComponent<QVAlphaControllerUI>()?.TargetAlpha,
                w.DiscImage?.Owner.GetComponent<QVAlphaControllerUI>()?.TargetAlpha
            );
        // A fitting here is a part other than a gun that has both a component and a section, so
        // parts whose slot or section is missing are not chosen.
        static bool IsFitting(QVShipComponentUIWidget w) =>
            w.ShipComponent.Exists() && w.ShipComponent is not QVGunShipComponent && w.ShipSection.Exists();
        // A part of ours that has a broken-flash sprite is chosen and its section wrecked, by ten
        // times its full health, so that it blinks through all the changes that follow.
        var blinking = mine.First(w => IsFitting(w) && w.WidgetSlot!.ComponentSprites.SpriteBrokenFlash.Exists());
        var wreck = blinking.ShipSection!.Health!;
        wreck.Damage(wreck.MaxHealth * 10f, eQVDamageType.ShipSection, 0, Vector3.Zero);
        var struck = hers.First(w => w.ShipSection.Exists()).ShipSection!;
        // Fittings on the struck section are left out, so that wrecking that section does not
        // touch the two parts that are later unfitted and destroyed.
        var fittings = hers.Where(w => IsFitting(w) && w.ShipSection != struck)
            .Select(w => w.ShipComponentSlot!)
            .ToList();
        Assert.True(fittings.Count >= 2, "too few fittings on her drawing");
        var other = hers.First(w => w.ShipSection.Exists());
        // The changes build on each other and their order matters: the repair undoes the blow, so
        // that the wreck starts from full health and is a visible change of its own. The two
        // changes that cannot be undone come last.
        var changes = new (string What, Action Make)[]
        {
            (
                "a blow",
                () => struck.Health!.Damage(struck.Health.MaxHealth * 0.3f, eQVDamageType.ShipSection, 0, Vector3.Zero)
            ),
            ("a repair", () => struck.Health!.FullyHeal()),
            (
                "a wreck",
                () => struck.Health!.Damage(struck.Health.MaxHealth * 10f, eQVDamageType.ShipSection, 0, Vector3.Zero)
            ),
            (
                "a part in the other mode",
                () =>
                    other.DisplayMode =
                        other.DisplayMode == QVShipComponentsUI.eDisplayMode.Full
                            ? QVShipComponentsUI.eDisplayMode.HiddenHealthBar
                            : QVShipComponentsUI.eDisplayMode.Full
            ),
            ("a part unfitted", () => Assert.True(fittings[0].DetachShipComponent(false))),
            ("a part destroyed", () => Component.Destroy(fittings[1].GetShipComponent()!.Owner)),
        };
        mHost.Step(3);
        var pauser = new object();
        // The pause is held under this object and has to be released with the same one. That
        // happens in the finally block, since the time manager is static and a failed assertion
        // would otherwise leave it paused.
        QVTimeManager.Pause(pauser, eQVPauseType.GameplayPause);
        try
        {
            int blinks = 0;
            var lastIcon = blinking.Icon!.Sprite;
            foreach (var (what, make) in changes)
            {
                var before = widgets.Select(Shown).ToList();
                bool changed = false;
                make();
                for (int frame = 0; frame < 40; frame++)
                {
                    // The comparison comes before the step, so the first of the 40 looks sees the
                    // change in the very frame it was made.
                    for (int i = 0; i < widgets.Count; i++)
                    {
                        var w = widgets[i];
                        w.UpdateState(false);
                        var shown = Shown(w);
                        w.UpdateLookAfresh();
                        Assert.True(
                            Equals(shown, Shown(w)),
                            $"after {what}, {w.Owner.Name}: {shown} made afresh {Shown(w)}"
                        );
                        // The blinking part is left out, since its own blink would count as a
                        // change even when the change under test did nothing.
                        changed |= w != blinking && !Equals(before[i], shown);
                    }
                    mHost.Step();
                    if (!ReferenceEquals(blinking.Icon.Sprite, lastIcon))
                    {
                        blinks++;
                        lastIcon = blinking.Icon.Sprite;
                    }
                }
                Assert.True(changed, $"{what} changed nothing shown");
            }
            // The blink must go on during the pause: over six changes of 40 frames each, the
            // icon's sprite has to change at least four times.
            Assert.True(blinks >= 4, $"the wrecked part of ours blinked {blinks} times");
        }
        finally
        {
            QVTimeManager.UnPause(pauser);
        }
        Assert.Empty(mErrors);
    }

    /// <summary>
    /// The spacing of the cards keeps lists of cards, marks and buttons between frames. Here they
    /// are compared in every frame with lists built from scratch by Fresh, while a fire starts,
    /// hands go overboard and die, and a card is hidden, re-sorted, released and destroyed. Order
    /// counts as well as content.
    /// </summary>
    [Fact]
    public void The_cards_parting_finds_what_a_fresh_look_through_the_icons_finds_as_hands_and_icons_come_and_go()
    {
        var spacing = Hud.Owner.FindInChildren<FloatingCrewCardSpacing>()!;
        var sorter = Hud.FloatingIconsSorterHUD!;
        var crew = Me.Inventory!.CrewMembers.Where(c => c.CharacterType != eQVCharacterType.Captain).ToList();
        // Only free cells are wanted, so the fire lit at frame 30 does not start under a hand.
        var cells = MyShip.TraversalGrid!.GetNodes(n =>
            QVHullCrack.CanTraversalNodeContainHullCrack(n, true) && !n.ContainsActors
        );
        Assert.True(crew.Count >= 3, "too few hands aboard");
        QVFloatingUI? hidden = null;
        QVFloatingUI? gone = null;
        int versions = 0;
        int lastVersion = sorter.Version;
        for (int frame = 0; frame < 420; frame++)
        {
            // Each case makes one change and the next comes at least 30 frames later, so its
            // effect is compared over many frames before something else alters the lists.
            switch (frame)
            {
                case 30:
                    // A fire breaks out: its icon comes.
                    Assert.NotNull(QVFireManager.Instance!.SpawnFire(cells[cells.Count / 2], 0));
                    break;
                case 90:
                    Assert.True(MyShip.KnockCharacterOverboard(crew[0], crew[0].GetKnockOverboardTargetPosition()));
                    break;
                case 150:
                    var health = crew[1].CharacterHealth!;
                    health.Damage(health.MaxHealth * 10f, eQVDamageType.Character, 0, crew[1].Position);
                    break;
                case 210:
                    // The cards of the hands who went overboard and were struck down are avoided,
                    // as those may vanish by themselves before this one is shown again.
                    hidden = Cards().First(c => c.Character != crew[0] && c.Character != crew[1]);
                    hidden.Owner.SetActive(false);
                    break;
                case 270:
                    hidden!.Owner.SetActive(true);
                    break;
                case 300:
                    // The first card drawn over all the others: it moves to a group of its own, last.
                    Cards().First().DefaultSortOrder = sorter.SortGroups.Max(g => g.SortOrder) + 1;
                    break;
                case 330:
                    // A card let go of, standing where it is for a while, then gone for good.
                    gone = Cards().First(c => c.Character == crew[2]);
                    sorter.RemoveFloatingUI(gone);
                    break;
                case 360:
                    Component.Destroy(gone!.Owner);
                    break;
            }
            mHost.Step();
            // Counts how often the sorter reports a changed set of icons. At least three are
            // required at the end, so that the kept lists must have been renewed during the run.
            if (sorter.Version != lastVersion)
            {
                versions++;
                lastVersion = sorter.Version;
            }
            var (cards, marks, buttons) = spacing.GatherForTest();
            var (freshCards, freshMarks, freshButtons) = Fresh();
            Assert.True(
                freshCards.SequenceEqual(cards),
                $"frame {frame}: cards {Names(cards)}, afresh {Names(freshCards)}"
            );
            Assert.True(
                freshMarks.SequenceEqual(marks),
                $"frame {frame}: marks {Names(marks)}, afresh {Names(freshMarks)}"
            );
            Assert.Equal(freshButtons, buttons);
        }
        Assert.True(versions >= 3, $"the icons changed only {versions} times");
        Assert.Empty(mErrors);

        // Looks through the groups again on each use and also returns cards that are switched off,
        // so callers see the groups as they stand at that frame.
        IEnumerable<QVFloatingUI> Cards() =>
            sorter.SortGroups.SelectMany(g => g.FloatingUIs).Where(i => i.Exists() && i.Character.Exists());

        static string Names(IEnumerable<QVFloatingUI> icons) => string.Join(", ", icons.Select(i => i.Owner.Name));

        // Every icon of every group, in order, as the look through them finds it when nothing is kept.
        (List<QVFloatingUI>, List<QVFloatingUI>, List<Rect>) Fresh()
        {
            // Cards and marks are returned as icons but buttons as rectangles. An icon with a
            // character is a card, one for a gun or fitting is a button, any other that can be
            // clicked is a mark, and the rest are dropped.
            var found = (new List<QVFloatingUI>(), new List<QVFloatingUI>(), new List<Rect>());
            foreach (var icon in sorter.SortGroups.SelectMany(g => g.FloatingUIs))
            {
                if (!icon.Exists() || !icon.Owner.ActiveInHierarchy)
                    continue;
                // An icon without a canvas group has nothing to fade it and counts as visible.
                if (icon.CanvasGroup.Exists() && icon.CanvasGroup.Alpha <= 0f)
                    continue;
                var rect = icon.Owner.GetComponent<UiRect>();
                if (!rect.Exists())
                    continue;
                if (icon.Character.Exists())
                    found.Item1.Add(icon);
                else if (icon is QVShipGunComponentFloatingUI or QVShipStuffComponentFloatingUI)
                    found.Item3.Add(rect.ScreenRect);
                else if (icon is IPointerClick)
                    found.Item2.Add(icon);
            }
            return found;
        }
    }

    // What a crew card shows: each of its pictures with its colour, fill and fade, its flashes, and its marks.
    private static object CardShown(QVCharacterUIWidget w) =>
        (
            ShownPart(w.HealthBarImage),
            ShownPart(w.DiscImage),
            w.DiscImage?.OverrideSprite,
            ShownPart(w.PinImage),
            ShownPart(w.CharacterClassImage),
            ShownPart(w.CharacterPrimaryActivityImage),
            ShownPart(w.CharacterSecondaryActivityImage),
            w.PinImage?.Owner.FindInChildren<QVColorControllerUI>()?.Enabled,
            w.CharacterPrimaryActivityImage?.Owner.FindInChildren<QVColorControllerUI>()?.Enabled,
            w.WhenHoveredUI?.ActiveSelf,
            w.WhenSelectedUI?.ActiveSelf
        );

    /// <summary>
    /// A missing image gives nulls and an alpha of zero, so cards without one of the pictures can
    /// still be compared.
    /// </summary>
    private static object ShownPart(Image? image) =>
        (
            image?.Sprite,
            image?.Colour,
            image?.Enabled,
            image?.FillAmount,
            image is null ? 0f : UiGroup.AlphaOf(image.Owner)
        );

    /// <summary>
    /// Hurts random hands of both crews and compares each card with itself made afresh, in the
    /// frames in which the cards renew themselves. In other frames a card may rightly lag behind
    /// its hand, and a comparison would fail for no cause.
    /// </summary>
    [Fact]
    public void The_crew_cards_show_what_they_would_if_made_afresh_while_their_hands_are_hurt()
    {
        // Every card of both crews, every frame, while blows fall on a hand now and then and the flash comes and goes:
        // a card whose look was kept must show what making it again from its hand would show.
        var cards = All<QVCharacterUIWidget>(Hud);
        var crews = Me.Inventory!.CrewMembers.Concat(Battle!.EnemyPlayer!.Inventory!.CrewMembers).ToList();
        Assert.NotEmpty(cards);
        // A fixed seed again, so the same order of hands is hurt on each run.
        var random = new Random(5);
        int compared = 0;
        int changed = 0;
        var before = new Dictionary<QVCharacterUIWidget, object>();
        for (int frame = 0; frame < 600; frame++)
        {
            // With 600 frames this makes 24 blows, each of 30 per cent of the hand's full health.
            // The same hand may be struck more than once.
            if (frame % 25 == 0)
            {
                var hurt = crews[random.Next(crews.Count)];
                hurt.CharacterHealth?.Damage(
                    hurt.CharacterHealth.MaxHealth * 0.3f,
                    eQVDamageType.Character,
                    0,
                    hurt.Position
                );
            }
            mHost.Step();
            // A card brings itself up to date once in three frames; it is compared in the frames it does.
            if (mHost.Engine.Clock.Frame % 3 != 2)
                continue;
            foreach (var card in cards)
            {
                if (!card.Exists() || !card.Owner.ActiveInHierarchy || !card.Character.Exists())
                    continue;
                // The look is taken down and stored before it is made afresh, so what is compared
                // with the next round is what the card showed by itself.
                var shown = CardShown(card);
                if (before.TryGetValue(card, out var last) && !Equals(last, shown))
                    changed++;
                before[card] = shown;
                card.RefreshLookAfresh();
                compared++;
                Assert.True(
                    Equals(shown, CardShown(card)),
                    $"{card.Owner.Name} of {card.Character!.CrewName} at frame {frame}: {shown} made afresh {CardShown(card)}"
                );
            }
        }
        // Of the 600 frames one in three is compared, about 200, so passing 500 means more than
        // two cards a frame on average were really looked at.
        Assert.True(compared > 500, $"only {compared} cards were compared");
        Assert.True(changed > 5, "the blows hardly changed what the cards show");
        Assert.Empty(mErrors);
    }

    /// <summary>
    /// A timeline of causes other than a blow while the card is on show. Each step is noted in a
    /// list, which is printed when a card differs and checked for completeness at the end. The
    /// frames are spread out so that cards can come round to their update between one step and the
    /// next.
    /// </summary>
    [Fact]
    public void The_crew_cards_show_what_they_would_if_made_afresh_as_their_hands_heal_go_down_go_overboard_and_change()
    {
        // Each thing that changes a card without a blow: a hand hovered and selected, healed, made stronger, brought down and left to die, thrown into the
        // sea, his card switched off while he is hurt and on again, two cards handed each other's hands, a card drawn
        // over the others. Every card that brings itself up to date must show what making it again would show.
        var cards = All<QVCharacterUIWidget>(Hud);
        // The captain is only healed, handed over and drawn over the rest: the others go down and overboard.
        var crew = Me.Inventory!.CrewMembers.OrderBy(c => c.CharacterType != eQVCharacterType.Captain).ToList();
        Assert.True(crew.Count >= 4, "too few hands aboard");
        // Finds the floating card that shows this hand at the moment, not the one in the crew
        // column. After cards are handed over, the same hand leads to a different card.
        QVCharacterUIWidget CardOf(QVCharacter hand) =>
            cards.First(c => c.Exists() && ReferenceEquals(c.Character, hand) && !c.ParentIsCharacterWidgetBar);
        // The share is of his full health, so 0.6 takes 60 points from a hand with a maximum of
        // 100.
        void Hurt(QVCharacter hand, float share) =>
            hand.CharacterHealth!.Damage(
                hand.CharacterHealth.MaxHealth * share,
                eQVDamageType.Character,
                0,
                hand.Position
            );
        QVCharacterUIWidget? off = null;
        var happened = new List<string>();
        int compared = 0;
        for (int frame = 0; frame < 480; frame++)
        {
            switch (frame)
            {
                case 20:
                    Hurt(crew[0], 0.6f);
                    break;
                case 30:
                    // Hover, select, unselect and unhover are nested over 40 frames, so each mark
                    // is seen coming on and going off with the card compared in between.
                    crew[0].OnHover();
                    break;
                case 45:
                    crew[0].OnSelected();
                    break;
                case 60:
                    crew[0].OnUnSelected();
                    break;
                case 66:
                    crew[0].OnUnHover();
                    happened.Add("hovered and selected");
                    break;
                case 80:
                    crew[0].CharacterHealth!.CurrentHealthPct = 1f;
                    happened.Add("healed");
                    break;
                case 90:
                    // A greater maximum leaves his health as it was and the share of it he has smaller.
                    crew[0].CharacterHealth!.MaximumHealth *= 1.5f;
                    happened.Add("stronger");
                    break;
                case 100:
                    // Two hands of one trade hurt alike, to where their class icons flash, whose cards look the same.
                    Assert.Same(crew[1].Archetype, crew[2].Archetype);
                    crew[1].CharacterHealth!.CurrentHealthPct = 0.25f;
                    crew[2].CharacterHealth!.CurrentHealthPct = 0.25f;
                    break;
                // Waits between frames 131 and 169 for the flash to be on and then acts once, as
                // the note in the list closes the case. If the flash never came on, the list
                // checked at the end would lack this step.
                case > 130 and < 170 when Hud.FlashOn && !happened.Contains("handed over alike"):
                {
                    // Each card is made up for its new hand while the flash is on, and looks as it did.
                    var (first, second) = (CardOf(crew[1]), CardOf(crew[2]));
                    first.Character = crew[2];
                    second.Character = crew[1];
                    happened.Add("handed over alike");
                    break;
                }
                case 170:
                    Assert.True(crew[1].ChangeConsciousState(QVCharacter.eConsciousState.IncapacitatedDying));
                    happened.Add("down");
                    break;
                case 200:
                    Assert.True(MyShip.KnockCharacterOverboard(crew[2], crew[2].GetKnockOverboardTargetPosition()));
                    happened.Add("overboard");
                    break;
                case 240:
                    // The card is switched off, the hand is hurt ten frames later, and the card
                    // comes back 50 frames after that. It must then show the wound it could not
                    // follow while it was off.
                    off = CardOf(crew[3]);
                    off.Owner.SetActive(false);
                    break;
                case 250:
                    Hurt(crew[3], 0.6f);
                    break;
                case 300:
                    off!.Owner.SetActive(true);
                    happened.Add("switched off and on");
                    break;
                case 340:
                {
                    // The healed hand and the hurt one: each card shows the other's from now on.
                    var (well, hurt) = (CardOf(crew[0]), CardOf(crew[3]));
                    well.Character = crew[3];
                    hurt.Character = crew[0];
                    happened.Add("handed over");
                    break;
                }
                case 400:
                    // One more than the greatest order in use moves the card's icon to the last
                    // group, drawn over the others.
                    CardOf(crew[0]).Owner.FindInParents<QVFloatingUI>()!.DefaultSortOrder =
                        Hud.FloatingIconsSorterHUD!.SortGroups.Max(g => g.SortOrder) + 1;
                    happened.Add("re-sorted");
                    break;
            }
            mHost.Step();
            // A card brings itself up to date once in three frames; it is compared in the frames it does.
            if (mHost.Engine.Clock.Frame % 3 != 2)
                continue;
            foreach (var card in cards)
            {
                // A card faded right out shows nothing, and is made again whole when it fades back in.
                if (
                    !card.Exists()
                    || !card.Owner.ActiveInHierarchy
                    || !card.Character.Exists()
                    || UiGroup.AlphaOf(card.Owner) <= 0f
                )
                    continue;
                var shown = CardShown(card);
                card.RefreshLookAfresh();
                compared++;
                Assert.True(
                    Equals(shown, CardShown(card)),
                    $"{card.Owner.Name} of {card.Character!.CrewName} (hand {crew.IndexOf(card.Character!)}, in the bar "
                        + $"{card.ParentIsCharacterWidgetBar}) at frame {frame} after {string.Join(", ", happened)}: "
                        + $"{shown} made afresh {CardShown(card)}"
                );
            }
        }
        Assert.True(compared > 500, $"only {compared} cards were compared");
        // The exact list in order shows that every step took place, including the one that depends
        // on the flash.
        Assert.Equal(
            [
                "hovered and selected",
                "healed",
                "stronger",
                "handed over alike",
                "down",
                "overboard",
                "switched off and on",
                "handed over",
                "re-sorted",
            ],
            happened
        );
        Assert.Empty(mErrors);
    }

    /// <summary>
    /// A blend must start from the colour the pin has now. If it started from an older one, the
    /// first frames after the second wound would show a colour outside the range between the medium
    /// and the low colour, which is what the loop looks for.
    /// </summary>
    [Fact]
    public void A_cards_pin_blends_to_its_next_colour_from_the_one_it_came_to_rest_at()
    {
        // A hand is hurt twice, the second time long after the pin settled on the first wound's colour: its blend
        // toward the second starts from that colour, not from the one before it. One of hers, whose card never
        // flashes, so that nothing else makes its look again in between.
        var sailor = Battle!.EnemyPlayer!.Inventory!.CrewMembers.First(c =>
            c.CharacterType != eQVCharacterType.Captain
        );
        var card = sailor.Widget!;
        var pin = card.PinImage!;
        var health = sailor.CharacterHealth!;
        // Adds up the differences of the four channels and calls the colours equal below 0.001,
        // since a blend need not land exactly on its goal.
        static bool Near(Colour a, Colour b) =>
            Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) + Math.Abs(a.A - b.A) < 1e-3f;
        health.CurrentHealthPct = 0.5f;
        Assert.True(
            mHost.RunUntil(() => Near(pin.Colour, card.MediumHealthPinColor), 600),
            $"the pin never settled: {pin.Colour}, {card.MediumHealthPinColor}, {sailor.CurrentHealthPct}"
        );
        // A further second at rest, so that the second wound comes well after the blend has ended
        // and not in its last frames.
        mHost.RunFor(1f);
        health.CurrentHealthPct = 0.2f;
        Assert.True(mHost.RunUntil(() => !Near(pin.Colour, card.MediumHealthPinColor), 30), "the pin did not move");
        // Takes the ends in either order, with a little room for rounding. Between 0.8 and 0.4 a
        // value of 0.6 passes and one of 1.0 fails.
        static bool Between(float v, float a, float b) => v >= Math.Min(a, b) - 1e-4f && v <= Math.Max(a, b) + 1e-4f;
        var (from, to) = (card.MediumHealthPinColor, card.LowhHealthPinColor);
        Assert.NotEqual(from, to);
        // Follows the blend for 30 frames at most and stops once the low colour is reached; each
        // frame is checked channel by channel.
        for (int frame = 0; frame < 30 && !Near(pin.Colour, to); frame++)
        {
            var c = pin.Colour;
            Assert.True(
                Between(c.R, from.R, to.R) && Between(c.G, from.G, to.G) && Between(c.B, from.B, to.B),
                $"the pin shows {c} on its way from {from} to {to}"
            );
            mHost.Step();
        }
        Assert.Empty(mErrors);
    }

    /// <summary>
    /// Two clicks in a row with no pause between them make the double tap. It switches the gun to
    /// automatic fire and a second one switches it back, with the spinner following a few frames
    /// later.
    /// </summary>
    [Fact]
    public void A_double_click_on_a_gun_button_switches_automatic_fire_and_its_spinner()
    {
        var button = GunButtonOnScreen();
        var gun = button.GunShipComponent!;
        var at = Centre(button.ButtonBackgroundImage!);
        Assert.Equal(QVGunShipComponent.eFireMode.Manual, gun.FireMode);

        mHost.Click(at);
        mHost.Click(at);
        Assert.Equal(QVGunShipComponent.eFireMode.Automatic, gun.FireMode);
        mHost.Step(3);
        Assert.True(button.AutofireModeImage!.Enabled);

        // The half second keeps the third click from being joined to the pair before it.
        mHost.RunFor(0.5f);
        mHost.Click(at);
        mHost.Click(at);
        Assert.Equal(QVGunShipComponent.eFireMode.Manual, gun.FireMode);
        mHost.Step(3);
        Assert.False(button.AutofireModeImage.Enabled);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void In_tooltip_mode_a_gun_button_says_what_its_bar_shows_and_how_it_fires_in_either_mode()
    {
        var tooltips = QVTooltipsManager.Current!;
        var button = GunButtonOnScreen();
        var gun = button.GunShipComponent!;
        var at = Centre(button.ButtonBackgroundImage!);
        // Turns tooltip mode on, taps the gun's button, reads its text and turns the mode off
        // again. The mode has to be off afterwards, because the double tap that follows is meant
        // for the gun and not for its explanation.
        string Explained()
        {
            mHost.Click(Centre(tooltips.tooltipToggle!));
            mHost.Step(2);
            Assert.True(QVTooltipsManager.TooltipMode);
            mHost.Click(at);
            mHost.Step(3);
            var text = TooltipProbe.TextOf(tooltips, button) ?? "";
            mHost.Click(Centre(tooltips.tooltipToggle!));
            mHost.Step(2);
            Assert.False(QVTooltipsManager.TooltipMode);
            return text;
        }

        // A loaded gun never reads as reloading, and no line of the text is left blank.
        var manual = Explained();
        Assert.Equal(QVGunShipComponent.eFireMode.Manual, gun.FireMode);
        // Comparing whole lines fails on an extra or an empty line as well as on a wrong word. The
        // last line is the description of the gun's own archetype.
        Assert.Equal(
            [
                "The bar under its button fills as it reloads.",
                "It fires on your order: tap its button, then the enemy or a part of her drawing. A double tap sets it to fire by itself.",
                gun.Archetype!.Description.ToString(gun),
            ],
            manual.Split('\n')
        );

        mHost.Click(at);
        mHost.Click(at);
        Assert.Equal(QVGunShipComponent.eFireMode.Automatic, gun.FireMode);
        mHost.RunFor(0.5f);
        var automatic = Explained().Split('\n');
        // The number of lines is checked before the second is read, so a shorter text fails with
        // the tooltips shown and not with an index error.
        Assert.True(automatic.Length == 3, TooltipProbe.Shown(tooltips));
        Assert.Equal(
            "It fires by itself each time it is loaded, at the target it was last given. A double tap sets it back to firing on order.",
            automatic[1]
        );
        Assert.Empty(mErrors);
    }

    /// <summary>
    /// First compares each button with its gun's firing arc, then moves the ships to Close and to
    /// Boarding and checks where the remaining buttons stand. The query over the buttons is run
    /// again at each use, so it follows the HUD's present icons.
    /// </summary>
    [Fact]
    public void Only_the_guns_facing_her_show_buttons_and_alongside_her_these_stand_in_line_with_their_guns_below_our_hull()
    {
        var buttons = Hud.GetPlayerHUD(Me)!
            .SeaArenaFloatingIconsHUD!.FloatingUIs.OfType<QVShipGunComponentFloatingUI>();
        var enemy = Battle!.EnemyPlayer!.Ship!;
        // The broadside turned away from her shows no button and takes no tap, from the first frames of the battle.
        int bearing = 0;
        foreach (var button in buttons)
        {
            bool bears = button.GunShipComponent!.IsInFiringArc(enemy.Position);
            bearing += bears ? 1 : 0;
            Assert.Equal(bears, !button.IsDisabled);
            Assert.Equal(bears ? 1f : 0f, button.CanvasGroup!.Alpha);
        }
        // At least two guns must bear and two must not, so both outcomes are really tested. With
        // eight buttons, from two to six may bear.
        Assert.InRange(bearing, 2, buttons.Count() - 2);

        var arena = QVGameManager.Instance!.SeaArenaManager!;
        var sea = (QVSeaBattleSeaArenaController)arena.ArenaController!;
        var hers = (QVSeaArenaShipController)sea.EnemyPlayerVesselController!;
        // The test alone moves the ships, so her captain is sent below.
        (Battle.EnemyPlayer.SeaArenaController as QVController)?.EndControllingItem();
        var camera = QVGameManager.Instance.CameraManager!.MainCamera!.Camera!;
        foreach (var band in new[] { eQVVesselDistance.Close, eQVVesselDistance.Boarding })
        {
            float rest = arena.GetDistanceSettings(band).RestDistance;
            arena.Orrery!.AttachVessels(MyShip, enemy, (rest + (MyShip.Width + enemy.Width) * 0.5f) * 0.5f);
            MyController.SetTargetShipDistance(band);
            hers.SetTargetShipDistance(band);
            mHost.Step(200);
            Assert.Equal(band, sea.CurrentVesselDistance);
            // The cells of her deck are projected after the ships have settled in the band, since
            // the ships and the camera have moved since the last one.
            var herDeck = enemy
                .TraversalGrid!.Nodes.Where(n => n.Valid)
                .Select(n => camera.WorldToScreenPoint(n.Position))
                .Select(p => new Vector2(p.X, p.Y))
                .ToList();
            foreach (var button in buttons.Where(b => !b.IsDisabled))
            {
                var face = ScreenRectOf(button);
                var onHerDeck = herDeck.Where(face.Contains).ToList();
                Assert.False(
                    onHerDeck.Count > 0,
                    $"at {band} a button at {face} covers her deck at {onHerDeck.FirstOrDefault()}"
                );
                // It stands in line with its own gun: at Close over it, let down no further than to cover it;
                // alongside her, where her hull fills the view behind our rail, below our hull in the sea.
                var gun = camera.WorldToScreenPoint(button.GunShipComponent!.Position);
                // The middle of the button may stand aside from the gun by less than half its own
                // width: a button 60 px wide by less than 30.
                Assert.True(
                    MathF.Abs(face.Center.X - gun.X) < face.Width * 0.5f,
                    $"at {band} a button at {face} is not in line with its gun at {gun}"
                );
                if (band == eQVVesselDistance.Close)
                    Assert.True(face.YMax > gun.Y, $"at {band} a button at {face} has dropped below its gun at {gun}");
                else
                {
                    // Where the order buttons along the bottom leave too little sea it may ride a little over the
                    // foot of our side, never onto our deck.
                    float ourKeel = OurHullFoot(camera);
                    // The cell of our deck that lies lowest on the screen; a button whose top
                    // stays below it covers no part of the deck.
                    float ourDeck = MyShip
                        .TraversalGrid!.Nodes.Where(n => n.Valid)
                        .Min(n => camera.WorldToScreenPoint(n.Position).Y);
                    Assert.True(
                        face.Center.Y < ourKeel && face.YMax < ourDeck,
                        $"at {band} a button at {face} is not below our hull, whose foot is at {ourKeel} and deck at {ourDeck}"
                    );
                }
                // With her well off, it stands where its side puts it.
                var placed = camera.WorldToScreenPoint(button.WorldPosition);
                if (band == eQVVesselDistance.Close)
                    Assert.True(
                        Vector2.Distance(
                            new Vector2(placed.X, placed.Y),
                            new Vector2(button.Transform.Position.X, button.Transform.Position.Y)
                        ) < 1f,
                        $"at {band} a button stands at {button.Transform.Position}, not at {placed}"
                    );
            }
        }
        Assert.Empty(mErrors);
    }

    /// <summary>
    /// Follows the automatic-fire mark through three states: blinking while the gun has no target,
    /// steady once it has one, and gone when the gun is set back to manual. The copy on the aiming
    /// drawing has to blink with the same values.
    /// </summary>
    [Fact]
    public void A_gun_set_to_fire_by_itself_blinks_its_mark_until_a_tap_on_it_and_then_on_her_gives_it_a_target()
    {
        var button = GunButtonOnScreen();
        var gun = button.GunShipComponent!;
        var mark = button.AutofireModeImage!;
        var at = Centre(button.ButtonBackgroundImage!);

        // A double tap switches the gun and lets go of it; with no target it only waits, and says so by blinking.
        mHost.Click(at);
        mHost.Click(at);
        Assert.Equal(QVGunShipComponent.eFireMode.Automatic, gun.FireMode);
        Assert.False(gun.IsSelected);
        Assert.False(gun.HasShootTarget);
        // Collects the alphas seen over 90 frames. Exactly 0.2 and 1 must turn up: one value alone
        // would mean no blink, and any other would mean a fade between them.
        var seen = new HashSet<float>();
        for (int i = 0; i < 90; i++)
        {
            mHost.Step();
            seen.Add(mark.Colour.A);
        }
        Assert.True(mark.Enabled);
        Assert.Equal([0.2f, 1f], seen.Order());

        // On the aiming drawing of our ship the gun's copy blinks along with it.
        var toggle = MyHUD.AimButton!;
        mHost.Click(Centre(toggle));
        mHost.RunFor(0.6f);
        var copy = MyHUD
            .ShipComponentsCombatUI!.Widgets.First(w => ReferenceEquals(w.ShipComponent, gun))
            .AutoFireModeIcon!;
        var copied = new HashSet<float>();
        for (int i = 0; i < 90; i++)
        {
            mHost.Step();
            copied.Add(copy.Colour.A);
        }
        Assert.Equal([0.2f, 1f], copied.Order());
        mHost.Click(Centre(toggle));
        Assert.False(toggle.IsCombatUIOn);
        // The aiming view needs time to close, and her drawing must be in its place again before
        // it is tapped.
        mHost.RunFor(1.5f);

        // The next tap takes it in hand, and a tap on her gives it the target: the mark holds steady from then on.
        mHost.Click(at);
        Assert.True(gun.IsSelected);
        mHost.RunFor(0.6f);
        mHost.Click(Centre(EnemyHUD.ShipComponentsUI!.Widgets.First(w => w.ShipComponent is QVGunShipComponent)));
        Assert.False(gun.IsSelected);
        Assert.True(gun.HasValidShootTarget(false));
        // Checked in every frame, so that a single dim one left over from the blink is caught.
        for (int i = 0; i < 90; i++)
        {
            mHost.Step();
            Assert.Equal(1f, mark.Colour.A);
        }
        Assert.True(button.HasTargetImage!.ActiveSelf);

        // Set back to firing on order, the mark goes and is steady when it comes again.
        mHost.Click(at);
        mHost.Click(at);
        mHost.Step(3);
        Assert.Equal(QVGunShipComponent.eFireMode.Manual, gun.FireMode);
        Assert.False(mark.Enabled);
        // The mark is switched off by now, yet its alpha has to be back at 1; left at 0.2 it would
        // be dim when next switched on.
        Assert.Equal(1f, mark.Colour.A);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void With_one_of_our_guns_taken_our_own_sails_stay_thinned_out_over_the_view_and_the_enemys_stay_solid()
    {
        var button = GunButtonOnScreen();
        mHost.Click(Centre(button.ButtonBackgroundImage!));
        Assert.True(button.GunShipComponent!.IsSelected);
        mHost.Step(30);

        // Pairs each ship with whether her sails should be solid, so one loop checks both: ours
        // see-through while a gun is held, hers not.
        foreach (var (ship, solid) in new[] { (MyShip, false), (Battle!.EnemyPlayer!.Ship!, true) })
        {
            var parts = ship.Owner.FindAllInChildren<QVShipSailDistance>();
            Assert.NotEmpty(parts);
            foreach (var part in parts)
            {
                foreach (var renderer in part.Owner.FindAllInChildren<MeshRenderer>().Where(r => r.Enabled))
                {
                    // A renderer without a material counts as solid. Those switched off are left
                    // out above, because they draw nothing.
                    bool seeThrough = renderer.Material.OrNull()?.IsTransparent ?? false;
                    Assert.True(seeThrough != solid, $"{ship.Owner.Name}'s {part.Owner.Name} see-through {seeThrough}");
                }
            }
        }
        Assert.Empty(mErrors);
    }

    [Fact]
    public void Aiming_brings_up_the_players_drawing_whose_guns_copy_their_buttons()
    {
        var button = GunButtonOnScreen();
        var toggle = MyHUD.AimButton!;
        mHost.Click(Centre(toggle));
        Assert.True(toggle.IsCombatUIOn);
        mHost.RunFor(0.6f);
        var drawing = MyHUD.ShipComponentsCombatUI!;
        // The number of slots that really hold a part is the upper limit for the drawing, so an
        // empty slot cannot have been given a widget.
        int fitted = MyShip.ComponentSlots.Count(s => s.GetShipComponent().Exists());
        Assert.True(drawing.Widgets.Count > 0 && drawing.Widgets.Count <= fitted);
        Assert.All(drawing.Widgets, w => Assert.True(w.ShipComponent.Exists()));
        var mirror = drawing.Widgets.First(w => ReferenceEquals(w.ShipComponent, button.GunShipComponent));
        // The copy must show the very same sprite objects as the button, for the disc and for the
        // picture alike.
        Assert.Same(button.ButtonBackgroundImage!.Sprite, mirror.DiscImage!.Sprite);
        Assert.Same(button.ButtonIconImage!.Sprite, mirror.Icon!.Sprite);
        Assert.True(mirror.ReloadBar!.ActiveSelf);

        // The toggle takes only one tap a second, so closing the view has to wait this long.
        mHost.RunFor(1.1f);
        mHost.Click(Centre(toggle));
        Assert.False(toggle.IsCombatUIOn);
        Assert.Empty(mErrors);
    }

    /// <summary>
    /// The drawing's widgets renew themselves only once in three frames. The gun's mode is changed
    /// while the drawing is closed, and the copy must already be right in the first frame the
    /// drawing can be seen, whichever of the three frames it opens in.
    /// </summary>
    [Fact]
    public void The_aiming_drawings_gun_copies_are_up_to_date_in_the_first_frame_it_shows()
    {
        var button = GunButtonOnScreen();
        var toggle = MyHUD.AimButton!;
        var drawing = MyHUD.ShipComponentsCombatUI!;
        // Opened at each step of the widgets' three-frame round, so that it shows between two of their updates too.
        for (int round = 0; round < 3; round++)
        {
            Assert.True(drawing.IsOutOfSight);
            button.GunShipComponent!.ToggleFireMode();
            mHost.Step(3);
            // The mode is switched once in each round, so starting from manual it is automatic in
            // rounds 0 and 2 and manual in round 1.
            Assert.Equal(round % 2 == 0, button.AutofireModeImage!.Enabled);
            // One of any three frames in a row leaves the wanted remainder, so three are enough to
            // start the click at this step of the round.
            mHost.RunUntil(() => mHost.Engine.Clock.Frame % 3 == round, 3);
            mHost.Click(Centre(toggle));
            Assert.True(toggle.IsCombatUIOn);
            Assert.True(mHost.RunUntil(() => !drawing.IsOutOfSight, 60), "the aiming drawing never showed");
            var mirror = drawing.Widgets.First(w => ReferenceEquals(w.ShipComponent, button.GunShipComponent));
            Assert.Equal(button.AutofireModeImage.Enabled, mirror.AutoFireModeIcon!.Owner.ActiveSelf);
            Assert.Same(button.ButtonBackgroundImage!.Sprite, mirror.DiscImage!.Sprite);
            mHost.RunFor(1f);
            mHost.Click(Centre(toggle));
            Assert.True(mHost.RunUntil(() => drawing.IsOutOfSight, 120), "the aiming drawing never faded out");
            // The toggle takes one tap a second.
            mHost.RunFor(1.1f);
        }
        Assert.Empty(mErrors);
    }

    /// <summary>
    /// Changes two sections while the aiming drawing is out of sight and checks every bar in the
    /// first frame it shows. Both the length of the bar and the sprite for its state must fit the
    /// section as it is then.
    /// </summary>
    [Fact]
    public void The_aiming_drawings_section_bars_show_a_fall_made_while_it_was_closed_in_the_first_frame_it_shows()
    {
        var toggle = MyHUD.AimButton!;
        var drawing = MyHUD.ShipComponentsCombatUI!;
        var bars = drawing
            .Owner.FindAllInChildren<QVShipComponentUISectionHealth>()
            .Where(b => b.Owner.ActiveInHierarchy && b.ShipSection.Exists() && b.HealthBarImage.Exists())
            .ToList();
        Assert.NotEmpty(bars);
        Assert.True(drawing.IsOutOfSight);
        // Our own bars flash with the HUD, and a flashing bar looks the same in every state: the flash is held off.
        Assert.True(mHost.RunUntil(() => !Hud.FlashOn, 60));
        // The wait above ends with the flash off, and the longest possible duration keeps it there
        // for the rest of the test.
        Hud.FlashDuration = float.MaxValue;
        // One section wrecked and one hurt while the view is closed: the bars' fill and state both change unseen.
        var wrecked = bars[0];
        var hurt = bars.FirstOrDefault(b => !ReferenceEquals(b.ShipSection, wrecked.ShipSection)) ?? wrecked;
        wrecked.ShipSection!.Health!.CurrentHealthPct = 0f;
        hurt.ShipSection!.Health!.CurrentHealthPct = 0.5f;
        // Some frames pass with the drawing still closed, so the changes are behind it and not
        // made in the frame that opens it.
        mHost.Step(4);
        Assert.True(drawing.IsOutOfSight);

        // Pressed and released a frame at a time, so the bars are looked at in the very frame the drawing shows.
        mHost.MovePointer(Centre(toggle));
        mHost.Input.SetButton(MouseButton.Left, true);
        mHost.Step();
        mHost.Input.SetButton(MouseButton.Left, false);
        Assert.True(mHost.RunUntil(() => !drawing.IsOutOfSight, 60), "the aiming drawing never showed");
        foreach (var bar in bars)
        {
            var section = bar.ShipSection!;
            var image = bar.HealthBarImage!;
            // Health is mapped onto the part of the image that the bar uses. With a range from 0.2
            // to 0.8, a section at half health fills 0.5 and a wrecked one still fills 0.2.
            float fill = bar.HealthMinRemap + section.HealthPct * (bar.HealthMaxRemap - bar.HealthMinRemap);
            Assert.Equal(fill, image.FillAmount, 5);
            var looks = section.GetHealthState() switch
            {
                QVShipSection.eHealthState.Destroyed => bar.DestroyedHealthUIElements,
                QVShipSection.eHealthState.Damaged => bar.DamagedHealthUIElements,
                _ => bar.GoodHealthUIElements,
            };
            Assert.True(
                ReferenceEquals(image.Sprite, looks.HealthBarSprite),
                $"section {section.SectionID}'s bar shows {image.Sprite?.Name} in state {section.GetHealthState()}"
            );
        }
        Assert.Equal(QVShipSection.eHealthState.Destroyed, wrecked.ShipSection.GetHealthState());
        Assert.Empty(mErrors);
    }

    /// <summary>
    /// The aiming drawing must follow the ship's slots while it is open. The same part is detached,
    /// attached again and finally destroyed in its slot, and two frames after each step the
    /// drawing's widgets have to agree.
    /// </summary>
    [Fact]
    public void The_aiming_drawing_is_drawn_again_when_a_part_is_taken_off_put_back_or_destroyed()
    {
        var toggle = MyHUD.AimButton!;
        mHost.Click(Centre(toggle));
        Assert.True(toggle.IsCombatUIOn);
        mHost.RunFor(0.6f);
        var drawing = MyHUD.ShipComponentsCombatUI!;
        bool Shows(QVShipComponent part) =>
            drawing.Widgets.Any(w => w.Exists() && ReferenceEquals(w.ShipComponent, part));
        // The slot must hold a part that is drawn now; otherwise its absence later on would prove
        // nothing.
        var slot = MyShip.ComponentSlots.First(s =>
            s.GetShipComponent().Exists() && drawing.Widgets.Any(w => ReferenceEquals(w.ShipComponentSlot, s))
        );
        var part = slot.GetShipComponent()!;
        Assert.True(Shows(part));

        Assert.True(slot.DetachShipComponent(false));
        mHost.Step(2);
        Assert.False(Shows(part), "a part taken off is still drawn");
        Assert.True(slot.AttachShipComponent(part));
        mHost.Step(2);
        Assert.True(Shows(part), "a part put back is not drawn");
        // Destroyed where it stands, nobody takes it off its slot first.
        mHost.Engine.Destroy(part.Owner);
        mHost.Step(2);
        Assert.DoesNotContain(drawing.Widgets, w => w.Exists() && ReferenceEquals(w.ShipComponentSlot, slot));
    }

    /// <summary>
    /// An open message box must keep the manoeuvre buttons from giving orders. Once it is closed
    /// the same button works, which shows that the box alone was the hindrance.
    /// </summary>
    [Fact]
    public void The_action_bar_gives_no_order_while_a_message_is_open_beside_it()
    {
        ManOurHelm();
        var meter = MyHUD.ShipActionBarUI!.FindInChildren<QVShipActionBarManoeuvreBarUI>()!;
        var panel = meter.ManeuvreToggle!.ManeuverPanel!;
        // With the meter full the manoeuvre is ready for use, so a lack of charge cannot be what
        // refuses it.
        MyController.ManoeuvreRechargePct = 1f;
        mHost.RunFor(0.5f);
        var bringAbout = All<QVShipActionBarManoeuvreButtonUI>(panel)
            .First(b => b.ShipManoeuvre is QVBringAboutManoeuvre);
        var box = QVUIManager.Instance!.MessageBox!;
        var other = new SceneObject("Results");
        Assert.True(box.Show(other, "Over", "Over", null, null, null, null, false, false, null, null));
        mHost.Step(2);

        for (int i = 0; i < 3; i++)
        {
            // The helm has to be manned at each try, as an unmanned one would refuse the order for
            // a reason of its own and hide a tap that got through.
            Assert.True(mHost.RunUntil(() => MyShip.Helm!.IsManned, 120));
            mHost.Click(Centre(bringAbout));
        }
        Assert.False(bringAbout.ShipManoeuvre!.IsActive);

        box.Close(other);
        mHost.Step(2);
        ClickWhileTheHelmIsManned(bringAbout, () => bringAbout.ShipManoeuvre!.IsActive);
        Assert.Empty(mErrors);
    }

    /// <summary>
    /// The button holds a reference to its manoeuvre. After the manoeuvre is destroyed, both the
    /// controller's look-up and the button must give null, and the button must show itself as
    /// disabled.
    /// </summary>
    [Fact]
    public void A_manoeuvre_button_lets_go_of_its_manoeuvre_once_that_is_gone()
    {
        var bar = MyHUD.ShipActionBarUI!.FindInChildren<QVShipActionBarManoeuvreBarUI>()!;
        var panel = bar.ManeuvreToggle!.ManeuverPanel!;
        MyController.ManoeuvreRechargePct = 1f;
        mHost.RunFor(0.5f);
        var bringAbout = All<QVShipActionBarManoeuvreButtonUI>(panel)
            .First(b => b.ShipManoeuvre is QVBringAboutManoeuvre);
        var manoeuvre = bringAbout.ShipManoeuvre!;
        Assert.Same(manoeuvre, MyController.GetShipManoeuvre(typeof(QVBringAboutManoeuvre)));

        Component.DestroyNow(manoeuvre);
        mHost.Step(2);
        Assert.Null(MyController.GetShipManoeuvre(typeof(QVBringAboutManoeuvre)));
        Assert.Null(bringAbout.ShipManoeuvre);
        Assert.Equal(QVSeaVesselActionBarButtonUI.eState.Disabled, bringAbout.State);
    }

    /// <summary>
    /// Goes through a whole manoeuvre by the HUD: an empty meter hides the panel, a full one opens
    /// it, bringing her about turns our drawing by 180 degrees, and the arrow for the Close band
    /// sends our ship's icon up the strip.
    /// </summary>
    [Fact]
    public void A_full_meter_opens_the_panel_bringing_her_about_turns_the_diagram_and_a_band_arrow_slides_the_ships()
    {
        ManOurHelm();
        var bar = MyHUD.ShipActionBarUI!;
        var meter = bar.FindInChildren<QVShipActionBarManoeuvreBarUI>()!;
        var panel = meter.ManeuvreToggle!.ManeuverPanel!;
        MyController.ManoeuvreRechargePct = 0f;
        // The panel fades in and out, so its alpha is read half a second after the meter is set
        // and compared with limits of 0.1 and 0.9 and not with exact values.
        mHost.RunFor(0.5f);
        Assert.False(meter.ManeuvreToggle.IsActive);
        Assert.True(panel.Find<UiGroup>()!.Alpha < 0.1f);

        MyController.ManoeuvreRechargePct = 1f;
        mHost.RunFor(0.5f);
        Assert.True(meter.ManeuvreToggle.IsActive);
        Assert.True(panel.Find<UiGroup>()!.Alpha > 0.9f);

        var diagram = MyHUD.ShipComponentsUI!;
        Assert.Equal(0f, diagram.CurrentRotationAngle);
        var bringAbout = All<QVShipActionBarManoeuvreButtonUI>(panel)
            .First(b => b.ShipManoeuvre is QVBringAboutManoeuvre);
        // The long message lists the conditions the manoeuvre depends on, so a failure shows which
        // of them was not met.
        Assert.True(
            bringAbout.State == QVSeaVesselActionBarButtonUI.eState.Ready,
            $"{bringAbout.State}: {MyController.GetPerformManoeuvreErrors(bringAbout.ShipManoeuvre)} {bringAbout.ShipManoeuvre?.CanBeUsed()} {MyController.CanPerformManoeuvre()} enemy {MyController.EnemyVesselController.Exists()} defeated {MyController.EnemyVesselController?.IsDefeated} disabled {bringAbout.ShipManoeuvre?.Disabled} helm {MyShip.Helm!.IsManned} by {MyShip.Helm!.ManningCharacter?.Owner.Name} mods {string.Join(",", MyController.CombatModifiers.Select(m => m.GetType().Name))} shallows {QVGameManager.Instance!.SeaArenaManager!.Sea?.ShallowWatersMachine?.Owner.Name}"
        );
        ClickWhileTheHelmIsManned(bringAbout, () => bringAbout.ShipManoeuvre!.IsActive);
        Assert.True(mHost.RunUntil(() => MyController.CurrentVesselFacing == eQVVesselFacing.Left, 1800));
        mHost.Step(2);
        Assert.Equal(180f, diagram.CurrentRotationAngle);
        Assert.Equal(180f, diagram.CurrentBackgroundImage!.Transform.LocalRotation.EulerAngles.Z, 1);

        var changer = MyHUD.ShipDistanceChangerUI!;
        var icon = All<QVShipDistanceChangerShipUI>(changer)
            .First(s => s.Ship == QVShipDistanceChangerShipUI.eShip.PlayerShip);
        var closer = All<QVShipDistanceChangerArrowButtonUI>(changer)
            .First(a => a.ShipDistance == eQVVesselDistance.Close);
        // The next order has to wait until the turn is over, and the meter is filled by hand again
        // so that the arrow is ready at once.
        Assert.True(mHost.RunUntil(() => !MyController.IsPerformingManoeuvre, 1800));
        MyController.ManoeuvreRechargePct = 1f;
        mHost.Step(2);
        Assert.False(closer.IsDisabled);
        float startHeight = icon.Transform.Position.Y;
        ClickWhileTheHelmIsManned(closer, () => MyController.HasTargetShipDistance);
        Assert.Equal(eQVVesselDistance.Close, MyController.TargetShipDistance);
        Assert.Same(closer.SelectedState.ButtonSprite, closer.ButtonImage!.Sprite);
        // Screen heights grow upward and nearer bands lie higher on the strip, so closing in
        // raises the icon. Ten pixels are asked for, so that slight movement does not count.
        Assert.True(
            mHost.RunUntil(() => icon.Transform.Position.Y > startHeight + 10f, 3600),
            $"the ship icon stayed at {icon.Transform.Position.Y}, from {startHeight}"
        );
        Assert.Empty(mErrors);
    }

    [Fact]
    public void With_nobody_at_the_wheel_a_band_arrow_refuses_and_says_why()
    {
        var helm = MyShip.Helm!;
        // The crew's orders are cancelled before the helmsman is taken off; an order still
        // standing could send somebody back to the wheel. The check three frames later makes sure
        // that it stayed empty.
        foreach (var sailor in Me.Inventory!.CrewMembers)
            sailor.CancelAllCommands();
        var helmsman = helm.ManningCharacter;
        if (helmsman.Exists())
            helm.EndManningBy(helmsman);
        MyController.ManoeuvreRechargePct = 1f;
        mHost.Step(3);
        Assert.False(helm.IsManned);

        var changer = MyHUD.ShipDistanceChangerUI!;
        var closer = All<QVShipDistanceChangerArrowButtonUI>(changer)
            .First(a => a.ShipDistance == eQVVesselDistance.Close);
        Assert.True(closer.IsDisabled);
        Assert.Same(closer.DisabledState.ButtonSprite, closer.ButtonImage!.Sprite);
        mHost.Click(Centre(closer));

        // A target may have been set earlier in the battle, so what is ruled out is only that the
        // tap made Close the target.
        Assert.False(MyController.HasTargetShipDistance && MyController.TargetShipDistance == eQVVesselDistance.Close);
        var tooltips = QVTooltipsManager.Current!;
        Assert.Contains("Nobody is at the wheel", TooltipProbe.TextOf(tooltips, closer));
        Assert.Contains("Nobody is at the wheel", closer.ErrorText);
        Assert.Empty(mErrors);
    }

    /// <summary>
    /// The event names the same ship as old and new, and is sent twice. If each one added a set and
    /// kept the old, five part buttons would have become fifteen; the counts must stay as they
    /// were.
    /// </summary>
    [Fact]
    public void A_change_of_ship_builds_her_part_buttons_anew_instead_of_adding_a_second_set()
    {
        var icons = Hud.GetPlayerHUD(Me)!.SeaArenaFloatingIconsHUD!;
        int parts = icons.FloatingUIs.Count(i => i is QVShipStuffComponentFloatingUI);
        int guns = icons.FloatingUIs.Count(i => i is QVShipGunComponentFloatingUI);
        Assert.True(parts > 0 && guns > 0);

        QVEventsSystem.Trigger(new QVInventoryVesselChangedEvent(Me.Inventory, MyShip, MyShip));
        QVEventsSystem.Trigger(new QVInventoryVesselChangedEvent(Me.Inventory, MyShip, MyShip));
        mHost.Step(2);
        Assert.Equal(parts, icons.FloatingUIs.Count(i => i is QVShipStuffComponentFloatingUI));
        Assert.Equal(guns, icons.FloatingUIs.Count(i => i is QVShipGunComponentFloatingUI));
        Assert.Empty(mErrors);
    }

    /// <summary>
    /// The button's return value tells whether the order was given: false before the ship is lost,
    /// true once she is and hands can go, true again on a repeat, and false when no crew is left.
    /// </summary>
    [Fact]
    public void Leaving_the_ship_sends_the_crew_to_the_boat_and_counts_as_refused_when_nobody_goes()
    {
        var leave = All<QVShipActionBarEvacuateButtonUI>(MyHUD.ShipActionBarUI!).Single();
        Assert.False(leave.OnClicked());
        MyController.SetDefeatState(eQVBattleDefeatReason.ShipSunk);
        Assert.True(MyController.CanEvacuate);

        Assert.True(leave.OnClicked());
        var crew = Me.Inventory!.CrewMembers.Where(c => c.CanFollowCommands).ToList();
        Assert.NotEmpty(crew);
        // The order is checked by the last command of each hand able to follow one, not by waiting
        // for anybody to reach the boat.
        Assert.All(crew, c => Assert.IsType<QVBoardLifeboatCommand>(c.LastCommand));
        Assert.True(leave.OnClicked());

        Me.Inventory.RemoveAllCrewMemebers(false);
        Assert.False(leave.OnClicked());
    }

    [Fact]
    public void Sent_to_the_boat_as_she_sinks_the_crew_walk_to_it_and_climb_in_until_it_is_full()
    {
        var leave = All<QVShipActionBarEvacuateButtonUI>(MyHUD.ShipActionBarUI!).Single();
        var boat = MyShip.GetAttachedShipComponent<QVLifeboatShipComponent>()!.Lifeboat!;
        MyController.SetDefeatState(eQVBattleDefeatReason.ShipSunk);
        Assert.True(leave.OnClicked());
        var crew = Me.Inventory!.CrewMembers.Where(c => c.CanFollowCommands).ToList();
        // The boat takes no more than its capacity: with room for four and a crew of six, four
        // must end up in it.
        int aboard = Math.Min(boat.MaxCapacity, crew.Count);
        // Asks for the exact number and for this very boat, so that one hand too many would keep
        // it from being settled.
        bool Settled() => crew.Count(c => ReferenceEquals(c.OnLifeboat, boat)) == aboard;
        Assert.True(
            mHost.RunUntil(Settled, 60 * 30),
            $"{crew.Count(c => c.OnLifeboat.Exists())} of {crew.Count} in the boat"
        );
        Assert.Empty(mErrors);
    }

    /// <summary>
    /// An enemy hand can be picked from the crew column as a target. The cannon takes him as its
    /// target but cannot fire at him, so it lets go without a shot and the reason is shown.
    /// </summary>
    [Fact]
    public void A_gun_held_then_an_enemy_crew_card_aims_it_at_that_hand_and_a_cannon_says_it_cannot()
    {
        var button = GunButtonOnScreen();
        var gun = button.GunShipComponent!;
        // Manned and loaded, the gun has no other reason to hold its fire than the kind of target
        // it is given.
        Man(gun.SubGunComponents is { Count: > 0 } cannons ? cannons[0] : gun);
        gun.FullyReload();
        mHost.Step(5);
        mHost.Click(Centre(button.ButtonBackgroundImage!));
        Assert.True(gun.IsSelected);
        mHost.RunFor(0.5f);

        var card = EnemyHUD.CharacterWidgetBar!.CharacterWidgets[0];
        int fired = gun.TimesFired;
        mHost.Click(Centre(card.BackgroundImage!));
        mHost.Step(3);
        // The card passes the hand to the held gun; a cannon takes only parts of a ship, so it holds its fire and
        // says why instead of ignoring the tap.
        Assert.Same(card.Character, gun.ShootTarget?.TargetCharacter);
        Assert.False(gun.IsSelected);
        Assert.Equal(fired, gun.TimesFired);
        Assert.Contains(
            "This gun cannot fire at that: tap one of the part icons on the enemy ship or on her drawing.",
            TooltipProbe.Shown(QVTooltipsManager.Current!)
        );
        Assert.Empty(mErrors);
    }

    /// <summary>
    /// The log states where the parts of her enlarged drawing can be tapped. The test reads one
    /// such place from the text, clicks there, and expects the held gun to fire at the section
    /// named beside it.
    /// </summary>
    [Fact]
    public void The_logged_places_of_the_enemy_drawings_part_icons_are_where_a_tap_fires_the_held_gun()
    {
        var button = GunButtonOnScreen();
        var gun = button.GunShipComponent!;
        Man(gun.SubGunComponents is { Count: > 0 } cannons ? cannons[0] : gun);
        gun.FullyReload();
        mHost.Step(5);
        List<string> lines;
        using (var logged = new LoggedLines("The enemy's drawing rests at "))
        {
            // The list is kept in a variable outside the block, because its lines are read after
            // the logger has been let go.
            lines = logged.Lines;
            mHost.Click(Centre(button.ButtonBackgroundImage!));
            Assert.True(gun.IsSelected);
            Assert.True(mHost.RunUntil(() => lines.Count > 0, 120), "the enlarged drawing was never logged");
        }
        Assert.StartsWith("The enemy's drawing rests at 1.3 times its size, its parts at ", lines[^1]);
        // Picks out the section's name and the two coordinates of a cannon battery, and fails with
        // the whole line if the wording of the log has changed.
        var place = System.Text.RegularExpressions.Regex.Match(lines[^1], @"CannonBattery of (\w+) \((\d+), (\d+)\)");
        Assert.True(place.Success, lines[^1]);

        // Window pixels from the top left, as a pointer is placed.
        int fired = gun.TimesFired;
        // Logged heights count down from the top while Click counts up from the bottom, so a
        // logged 200 becomes 720 - 200 = 520.
        mHost.Click(new Vector2(int.Parse(place.Groups[2].Value), 720 - int.Parse(place.Groups[3].Value)));
        Assert.Equal(fired + 1, gun.TimesFired);
        Assert.Equal(place.Groups[1].Value, gun.ShootTarget!.TargetEntity!.Owner.Name);
        Assert.Empty(mErrors);
    }

    /// <summary>
    /// Three stages: with no message up, hidden buttons keep their place; while a message is up
    /// they follow their guns in each frame; and when a message opens by a button left behind, that
    /// button is moved to its gun at once.
    /// </summary>
    [Fact]
    public void A_hidden_gun_button_is_left_where_it_was_until_a_message_may_stand_by_it()
    {
        // A button hidden and faded out is seen by nobody and takes no tap, so it may stay put. But a message about its
        // gun stands by it and follows it: while any message is up, and as one opens by it, it must stand where
        // following its gun all along would have put it, while the ships sail and heave under it.
        var tooltips = QVTooltipsManager.Current!;
        var buttons = Hud.GetPlayerHUD(Me)!
            .SeaArenaFloatingIconsHUD!.FloatingUIs.OfType<QVShipGunComponentFloatingUI>()
            .ToList();
        // Hidden means both not wanted and fully faded; a button still fading out may move with
        // its gun.
        bool Hidden(QVShipGunComponentFloatingUI b) => !b.ShouldBeVisible() && b.CanvasGroup!.Alpha <= 0f;
        // A group that is null or empty holds no message.
        bool NoMessage() => tooltips.TooltipGroups.All(g => g is null || g.Tooltips.Count == 0);
        void Settle()
        {
            tooltips.HideAllTooltips(true);
            Assert.True(mHost.RunUntil(NoMessage, 600), TooltipProbe.Shown(tooltips));
        }
        Settle();
        var hidden = buttons.Where(Hidden).ToList();
        Assert.NotEmpty(hidden);

        var left = hidden.Select(b => b.Transform.Position).ToList();
        for (int frame = 0; frame < 30 && NoMessage(); frame++)
        {
            mHost.Step();
            // Message and visibility are asked again after the step, since the battle may open a
            // tooltip or show a button in that very frame; such a button is free to move.
            for (int i = 0; i < hidden.Count; i++)
                if (NoMessage() && Hidden(hidden[i]))
                    Assert.Equal(left[i], hidden[i].Transform.Position);
        }

        // The message hangs on the ship and names no gun, so this shows that any message at all
        // makes the hidden buttons follow.
        tooltips.ShowTooltip(
            MyShip,
            new QVTooltipQuipDataSource("Steady there", MyShip.Transform, Vector3.Zero, false),
            "test",
            0,
            true,
            false,
            0,
            false
        );
        Assert.False(NoMessage());
        int followed = 0;
        for (int frame = 0; frame < 60 && !NoMessage(); frame++)
        {
            var before = hidden.Select(b => b.Transform.Position).ToList();
            mHost.Step();
            for (int i = 0; i < hidden.Count; i++)
            {
                // Placed in its own update this frame: over where its gun's mark is now (the camera may move on later
                // in the frame, so the place on screen is not asked again here), and moved on the screen with it.
                var button = hidden[i];
                if (!Hidden(button))
                    continue;
                var mark = button.WorldTarget!.TransformPoint(button.TargetOffset);
                Assert.True(button.WorldPosition == mark, $"frame {frame}: {button.WorldPosition}, its gun's {mark}");
                // Counts moves on the screen. The check after the loop needs at least one, as
                // ships lying quite still would let the comparison pass without any following.
                if (button.Transform.Position != before[i])
                    followed++;
            }
        }
        Assert.True(followed > 0, "no hidden button moved while the message was up");

        // Left behind again, then a message opens by one of them: it is put over its gun first.
        Settle();
        // Time for the ships to move on while the button stays behind, so that its place is out of
        // date when the message opens.
        mHost.Step(20);
        var lost = hidden.First(Hidden);
        var gun = lost.GunShipComponent!;
        if (gun.FireMode != QVGunShipComponent.eFireMode.Automatic)
            gun.ToggleFireMode();
        var stale = lost.Transform.Position;
        QVEventsSystem.Trigger(new QVShipWeaponTargetLostEvent(gun));
        // No frame is stepped between the event and these checks, so the button must have been
        // moved while the event was handled and not in its next update.
        Assert.False(NoMessage());
        var caughtUp = lost.Transform.Position;
        Assert.NotEqual(stale, caughtUp);
        // PlacedAfresh gives the place worked out anew. Together with the check before it, this
        // shows that the button moved and that it moved to the right spot.
        Assert.Equal(lost.PlacedAfresh(), caughtUp);
        Assert.Empty(mErrors);
    }
}
