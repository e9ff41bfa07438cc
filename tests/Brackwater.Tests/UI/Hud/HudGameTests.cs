/*
 * Drives the HUD of a sea battle on the shipped content and checks the ship HUDs, the crew bar,
 * its cards and its popups. The constructor goes from the menu into the battle and steps a few
 * frames, so that a test finds the ship HUDs bound. Hud, MainBar and Press are the shared ways in.
 * A test acts through pointer input, raised events or direct changes to the game's objects, and
 * then reads the widgets, after a few frames where they need them. Checks of screen position rest
 * on the 1280 by 720 window chosen in the constructor.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.UI.Hud;

/// <summary>The battle HUD in the real game, reached from the main menu on the shipped content.</summary>
public sealed class HudGameTests : ShippedGameTests
{
    private readonly ContentLoader mLoader;

    public HudGameTests()
        : base("bw-hud", new(1f / 60f, 1280, 720), startAtMenu: false)
    {
        mLoader = mGame.Loader;
        // The menu has to be up before the battle is entered, and the five frames afterwards give
        // the HUD time to be built and bound.
        mGame.StartAtMenu();
        mGame.EnterSeaBattle();
        mHost.Step(5);
    }

    private string Errors => mGame.ErrorText;

    /// <summary>
    /// Read anew at each use; it throws while there is no UI manager.
    /// </summary>
    private static QVHUD Hud => QVUIManager.Instance!.HUD!;

    [Fact]
    public void In_battle_the_players_ship_HUD_shows_her_and_the_enemys_shows_the_enemy()
    {
        var battle = Battle!;
        var main = battle.MainPlayer!;
        var enemy = battle.EnemyPlayer!;
        var mainHUD = Hud.GetShipHUD(main.Ship);
        var enemyHUD = Hud.GetShipHUD(enemy.Ship);
        Assert.NotNull(mainHUD);
        Assert.NotNull(enemyHUD);
        // The player's ship takes the first primary HUD and the enemy's the first secondary one,
        // so the lookup by ship has to lead to those same objects.
        Assert.Same(Hud.PrimaryVesselHUDs[0], mainHUD);
        Assert.Same(Hud.SecondaryVesselHUDs[0], enemyHUD);
        Assert.True(mainHUD.IsVisible && enemyHUD.IsVisible);
        Assert.True(mainHUD.CurrentShownElements.HasFlag(eQVHUDElements.ShipActionBar));
        Assert.Same(main, Hud.GetPlayerHUD(main)!.Player);
        Assert.Same(enemy, Hud.GetPlayerHUD(enemy)!.Player);
        // The second secondary HUD exists but stays switched off in this battle.
        Assert.False(Hud.SecondaryVesselHUDs[1]!.Owner.ActiveSelf);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void Rebinding_a_ship_HUD_makes_one_action_bar_and_one_set_of_its_extras_and_an_AI_ship_gets_none()
    {
        var battle = Battle!;
        var mainHUD = Hud.GetShipHUD(battle.MainPlayer!.Ship)!;
        var enemyHUD = Hud.GetShipHUD(battle.EnemyPlayer!.Ship)!;
        // Both ships get the same prefabs and an aim button, so the enemy's lack of a bar cannot
        // come from a missing prefab.
        foreach (var hud in new[] { mainHUD, enemyHUD })
        {
            var bar = new Template("Bar");
            bar.Root.AddComponent<UiRect>();
            hud.ShipActionBarUIPrefab = bar.Root.AddComponent<QVShipActionBarUI>();
            hud.ShipActionBarMiscPrefab = new Template("Extras");
            var aim = new SceneObject("Aim", hud.Transform);
            aim.AddComponent<UiRect>();
            hud.AimButton = aim.AddComponent<QVCombatUIToggle>();
        }

        for (int i = 0; i < 3; i++)
        {
            // The player's ship is released and bound again in each round, while the enemy's is
            // bound again without a release. Whatever a round failed to clear away would pile up
            // over the three.
            mainHUD.SetVesselPlayer(null, false);
            mainHUD.SetVesselPlayer(battle.MainPlayer, false);
            enemyHUD.SetVesselPlayer(battle.EnemyPlayer, true);
            mHost.Step(2);
        }
        Assert.NotNull(mainHUD.ShipActionBarUI);
        Assert.Same(battle.MainPlayer!.Ship, mainHUD.ShipActionBarUI.SeaVessel);
        // One copy of the extras must remain under the aim button; three children would mean that
        // each binding had added its own.
        Assert.Equal(1, mainHUD.AimButton!.Transform.ChildCount);
        Assert.Single(mainHUD.ShipActionBarUI.AdditionalElements);
        Assert.True(mainHUD.AimButton.Owner.ActiveSelf);
        // The AI ship gets neither the bar nor the extras, although both prefabs were set on its
        // HUD.
        Assert.Null(enemyHUD.ShipActionBarUI);
        Assert.Equal(0, enemyHUD.AimButton!.Transform.ChildCount);
    }

    /// <summary>
    /// Finds the bar through the player's ship. Tests that keep it in a local rely on the bar
    /// staying the same object while its cards are rebuilt.
    /// </summary>
    private QVCharacterWidgetBar MainBar => Hud.GetShipHUD(Battle!.MainPlayer!.Ship)!.CharacterWidgetBar!;

    /// <summary>
    /// Holds the left button on the target's centre while frames run, so that the length of the
    /// hold decides between a tap and a long press. The two frames after the release let the bar
    /// act on it.
    /// </summary>
    private void Press(Component target, float seconds)
    {
        var centre = target.Find<UiRect>()!.ScreenRect.Center;
        mHost.MovePointer(centre);
        mHost.Input.SetButton(MouseButton.Left, true);
        mHost.RunFor(seconds);
        mHost.Input.SetButton(MouseButton.Left, false);
        mHost.Step(2);
    }

    [Fact]
    public void The_crew_bar_shows_the_crew_in_order_and_a_long_press_selects_them_all_with_gold_disks_under_them()
    {
        var crew = Battle!.MainPlayer!.Inventory!.CrewMembers;
        var bar = MainBar;
        Assert.Equal(crew.Count, bar.CharacterWidgets.Count);
        // Cards and crew must match index by index, not merely in number.
        for (int i = 0; i < crew.Count; i++)
            Assert.Same(crew[i], bar.CharacterWidgets[i].Character);
        // Only the first and third cards carry a marker. Exists turns a failed lookup into false,
        // so cards without one simply drop out of the list.
        var marked = bar.CharacterWidgets.Where(w => w.Owner.GetComponent<QVGameUIMarker>().Exists()).ToList();
        Assert.Equal([bar.CharacterWidgets[0], bar.CharacterWidgets[2]], marked);

        // A press held past the long-press time but let go soon after selects everyone and also folds the bar.
        Press(bar.ShowWidgetButton!, 0.18f);
        Assert.All(crew, c => Assert.True(c.IsSelected, c.CharacterName));
        Assert.False(bar.IsUnfolded);
        var disk = crew[0].HighlightManager!.SelectedHighlightSubObject!.GetComponent<QVCharacterBaseDisk>()!;
        // Active is the highlighter's own state and ActiveSelf that of the object it shows, so
        // each is checked.
        Assert.True(disk.Active);
        Assert.True(disk.Disk!.ActiveSelf);
        Assert.True(bar.CharacterWidgets[0].WhenSelectedUI!.ActiveSelf);
        var zones = Battle!.MainPlayer!.Ship!.Owner.FindAllInChildren<QVActionZoneHighlightManager>(true);
        // Selecting the crew also lights at least one action zone among the ship's children.
        Assert.Contains(zones, z => z.State == eQVActionZoneState.SelectMode);

        // A longer press unselects them and leaves the fold alone.
        Press(bar.ShowWidgetButton!, 0.4f);
        Assert.All(crew, c => Assert.False(c.IsSelected, c.CharacterName));
        // Still folded from the first press, so this one did not toggle the bar back.
        Assert.False(bar.IsUnfolded);
        Assert.False(disk.Disk.ActiveSelf);
        // The zones found earlier are read again, and not one of them may have stayed lit.
        Assert.DoesNotContain(zones, z => z.State == eQVActionZoneState.SelectMode);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_wound_shows_on_the_sailors_widget_and_his_disc_takes_the_colour_of_his_health()
    {
        var bar = MainBar;
        var widget = bar.CharacterWidgets[1];
        var sailor = widget.Character!;
        // Fixes the starting point, the high-health disc and a full bar, so the changes below are
        // known to come from the wounds.
        Assert.Same(widget.HighHealthUIElements.DiscSprite, widget.DiscImage!.Sprite);
        Assert.Equal(1f, widget.HealthBarImage!.FillAmount, 3);

        // Half health falls in the medium band and 0.2 in the low one. The widget gets four frames
        // to follow each change.
        sailor.Health!.CurrentHealthPct = 0.5f;
        mHost.Step(4);
        Assert.Equal(0.5f, widget.HealthBarImage.FillAmount, 3);
        Assert.Same(widget.MediumHealthUIElements.DiscSprite, widget.DiscImage.Sprite);

        sailor.Health.CurrentHealthPct = 0.2f;
        mHost.Step(4);
        Assert.Same(widget.LowHealthUIElements.DiscSprite, widget.DiscImage.Sprite);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_fire_lit_under_a_sailor_shows_on_his_card()
    {
        var widget = MainBar.CharacterWidgets[1];
        var sailor = widget.Character!;
        // The icon is taken from the widget's own setting and must exist, since a missing one
        // would make the comparisons below meaningless.
        var fireIcon = widget.OnFireSprite.Sprite;
        Assert.True(fireIcon.Exists());
        mHost.Step(4);
        // Shows that the icon is not on the card before the fire, so its presence afterwards is
        // the fire's doing.
        Assert.NotSame(fireIcon, widget.ActionImage!.Sprite);

        // Lit on the very node where the sailor stands. The check that follows tells a fire that
        // could not be lit from a card that failed to show it.
        var fire = QVFireManager.Instance!.SpawnFire(sailor.TraversalNode!, 0);
        Assert.True(fire.Exists(), "no fire could be lit where the sailor stands");
        mHost.Step(4);
        Assert.Same(fireIcon, widget.ActionImage.Sprite);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void While_a_gun_is_aimed_the_players_crew_cannot_be_tapped_but_the_enemys_can()
    {
        var own = MainBar.CharacterWidgets[0];
        var enemyBar = Hud.GetShipHUD(Battle!.EnemyPlayer!.Ship)!.CharacterWidgetBar!;
        var enemy = enemyBar.CharacterWidgets[0];

        // Taking a gun closes only the player's own cards to the pointer. No step follows, so the
        // flag has to change while the event is being raised.
        QVEventsSystem.Trigger(new QVGunControllChangeEvent(null, true));
        Assert.False(own.BackgroundImage!.RaycastTarget);
        Assert.True(enemy.BackgroundImage!.RaycastTarget);
        // Letting go of the gun has to give the taps back, or the crew could not be picked from
        // the bar after aiming.
        QVEventsSystem.Trigger(new QVGunControllChangeEvent(null, false));
        Assert.True(own.BackgroundImage.RaycastTarget);
    }

    [Fact]
    public void Reordering_the_crew_rebuilds_the_bar_in_the_new_order_and_keeps_the_floating_widgets()
    {
        var inventory = Battle!.MainPlayer!.Inventory!;
        var bar = MainBar;
        // This widget is not made by the bar. It is handed over through AddExtWidget and held in a
        // list apart from the bar's own cards.
        var floating = new SceneObject("Floating").AddComponent<QVCharacterUIWidget>();
        // Both sailors are held in locals before the swap, because the same indices lead to the
        // other man afterwards.
        var first = inventory.CrewMembers[1];
        var second = inventory.CrewMembers[2];
        floating.Character = first;
        bar.AddExtWidget(first, floating, -1);

        Assert.True(inventory.SwapCrewPositions(first, second));
        mHost.Step(2);
        Assert.Same(second, bar.CharacterWidgets[1].Character);
        Assert.Same(first, bar.CharacterWidgets[2].Character);
        // Rebuilding may replace the bar's own cards, but it must neither forget nor destroy a
        // widget it was handed.
        Assert.Contains(floating, bar.CharacterExtWidgets);
        Assert.True(floating.Exists());
    }

    [Fact]
    public void In_tooltip_mode_a_tap_on_a_crew_widget_tells_who_the_sailor_is_beside_the_bar_on_screen()
    {
        var bar = MainBar;
        var widget = bar.CharacterWidgets[1];
        var sailor = widget.Character!;
        try
        {
            // The flag is static, so the finally block clears it even if the click throws; left
            // on, it would change what a tap does in later tests.
            QVTooltipsManager.TooltipMode = true;
            QVEventsSystem.Trigger(new QVTooltipModeTurnOn());
            mHost.Click(widget.BackgroundImage!.Find<UiRect>()!.ScreenRect.Center);
            mHost.Step(3);
        }
        finally
        {
            QVTooltipsManager.TooltipMode = false;
        }
        var popup = bar.WidgetPopup!;
        Assert.True(popup.Owner.ActiveInHierarchy);
        Assert.Same(widget, popup.OnWidget);
        Assert.Equal(sailor.CharacterName, popup.CharacterNameText!.Text);
        Assert.Equal(sailor.ClassName, popup.CharacterClassText!.Text);
        // In this mode the tap only explains and does not select, unlike the plain tap tested
        // further down.
        Assert.False(sailor.IsSelected);

        var area = popup.Find<UiRect>()!.ScreenRect;
        var barArea = bar.RectTransform!.ScreenRect;
        Assert.True(area.X >= 0 && area.Y >= 0 && area.XMax <= 1280 && area.YMax <= 720, area.ToString());
        // The popup's right edge may touch the bar's left edge but not cross it; half a pixel is
        // allowed for rounding.
        Assert.True(area.XMax <= barArea.X + 0.5f, $"{area} {barArea}");
        // Compares the width the text wants with the width of its box, so a name too long for the
        // popup fails here.
        foreach (var label in new[] { popup.CharacterNameText, popup.CharacterClassText })
            Assert.True(label.PreferredSize.X <= label.Find<UiRect>()!.Rect.Width, label.Text);

        // Each of the five lines shows one of the sailor's skills: its picture and how far it has come.
        var lines = popup.SkillsBox!.SkillLines;
        Assert.Equal(5, lines.Count);
        // Compares the order as well as the content, so the right skills on the wrong lines would
        // fail.
        Assert.Equal(sailor.Skills!.Skills, lines.Select(l => l.CharacterSkill));
        Assert.All(lines, l => Assert.True(l.IconImage!.Enabled && l.IconImage.Sprite.Exists()));
        // The fill must be above 0 on each line, so even the sailor's weakest skill shows some of
        // its bar.
        Assert.All(lines, l => Assert.True(l.SkillLevelBarImage!.FillAmount > 0f));
        Assert.Empty(mErrors);
    }

    [Fact]
    public void In_tooltip_mode_the_crew_info_of_every_card_stays_clear_of_our_ships_drawing()
    {
        var bar = MainBar;
        // Measured once, before a popup opens, and used for each card, so the drawing is taken to
        // stay where it is.
        var drawing = Hud.GetShipHUD(Battle!.MainPlayer!.Ship)!.ShipComponentsUI!.Find<UiRect>()!.ScreenRect;
        var popup = bar.WidgetPopup!;
        // A card that is destroyed or inactive cannot be clicked, so it is left out. The count
        // below keeps the loop from passing on too few cards.
        var cards = bar.CharacterWidgets.Where(w => w.Exists() && w.Owner.ActiveInHierarchy).ToList();
        Assert.True(cards.Count >= 4, $"{cards.Count} cards");
        try
        {
            QVTooltipsManager.TooltipMode = true;
            QVEventsSystem.Trigger(new QVTooltipModeTurnOn());
            foreach (var card in cards)
            {
                var at = card.BackgroundImage!.Find<UiRect>()!.ScreenRect.Center;
                mHost.Click(at);
                mHost.Step(3);
                // One popup serves all the cards, so OnWidget is what proves that this tap, and
                // not an earlier one, filled it.
                Assert.Same(card, popup.OnWidget);
                var area = popup.Find<UiRect>()!.ScreenRect;
                Assert.False(
                    area.Overlaps(drawing),
                    $"the info of {card.Character!.CharacterName} at {area} covers {drawing}"
                );
                Assert.True(area.Y >= 0f && area.YMax <= 720f, area.ToString());
                // A second tap on the same card closes it.
                mHost.Click(at);
                // The popup is closed before the next card is tapped, so each card opens it
                // afresh.
                mHost.Step(3);
            }
        }
        finally
        {
            QVTooltipsManager.TooltipMode = false;
        }
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_tap_on_a_crew_widget_selects_that_sailor_and_lights_his_ring_and_disk()
    {
        var bar = MainBar;
        var widget = bar.CharacterWidgets[1];
        var sailor = widget.Character!;
        // Tooltip mode is off here, so the click that would open the crew info in that mode
        // selects instead.
        mHost.Click(widget.BackgroundImage!.Find<UiRect>()!.ScreenRect.Center);
        mHost.Step(4);
        Assert.True(sailor.IsSelected);
        // A tap picks one man only, unlike the long press on the bar's button, so the selection
        // must not spread to the others.
        Assert.All(bar.CharacterWidgets.Where(w => w != widget), w => Assert.False(w.Character!.IsSelected));
        Assert.True(widget.WhenSelectedUI!.ActiveSelf);
        var disk = sailor.HighlightManager!.SelectedHighlightSubObject!.GetComponent<QVCharacterBaseDisk>()!;
        // Exists is asked first because the disk object may not have been made, in which case
        // ActiveSelf must not be read.
        Assert.True(disk.Disk.Exists() && disk.Disk.ActiveSelf);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_level_up_and_a_new_trait_rise_from_the_sailors_widget_on_the_screen_side_of_the_bar_and_fade_away()
    {
        var bar = MainBar;
        var widget = bar.CharacterWidgets[1];
        var sailor = widget.Character!;
        var trait = mLoader.Load<QVCharacterTrait>("crew/traits/traits:Brawler")!;
        // Three events reach one card with no frame between them: a level gained, and the same
        // trait twice with a different last argument. The checks below allow one popup of each
        // kind.
        QVEventsSystem.Trigger(new QVCharacterSkillLevelGained(sailor, eQVCharacterSkillType.Repair));
        QVEventsSystem.Trigger(new QVCharacterTraitGained(sailor, trait, false));
        QVEventsSystem.Trigger(new QVCharacterTraitGained(sailor, trait, true));
        mHost.Step(2);

        // The search starts at the bar, so the popups must hang somewhere below it to be found.
        var levelUps = bar.Owner.FindAllInChildren<QVCharacterLevelUpPopup>();
        var traits = bar.Owner.FindAllInChildren<QVCharacterTraitPopup>();
        // One bubble to the card: a second on the same card lay over the first and blurred its word.
        Assert.Same(widget, sailor.Widget);
        Assert.Single(levelUps);
        Assert.Single(traits);
        var widgetArea = widget.RectTransform!.ScreenRect;
        // Both kinds of popup share a base type, so one loop can check where each of them lies.
        foreach (var popup in levelUps.Cast<QVCharacterFloatingPopup>().Concat(traits))
        {
            var area = popup.Find<UiRect>()!.ScreenRect;
            // The bar stands to the right of the popups, so the screen side is its left: a popup's
            // centre must have a smaller X than the card's.
            Assert.True(area.Center.X < widgetArea.Center.X, $"{area} {widgetArea}");
            Assert.True(area.X >= 0 && area.XMax <= 1280 && area.YMax <= 720, area.ToString());
        }
        // The event named the Repair skill, so the bubble must carry that skill's picture.
        Assert.Same(levelUps[0].RepairSprite, levelUps[0].SkillImage!.Sprite);
        Assert.All(levelUps, l => Assert.True(l.Word!.Owner.ActiveInHierarchy, "a lone level-up keeps its word"));

        // By 3.5 s the popups must be gone and not merely transparent. Searching by the base type
        // covers both kinds at once.
        mHost.RunFor(3.5f);
        Assert.Empty(bar.Owner.FindAllInChildren<QVCharacterFloatingPopup>());
        Assert.Empty(mErrors);
    }

    /// <summary>
    /// The cases vary which card gains first and how far apart the events come: together with the
    /// lower card first, then half a second apart in either order.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 30)]
    [InlineData(false, 30)]
    public void Hands_on_neighbouring_cards_gaining_a_level_together_show_no_word_on_a_bubble(
        bool upperFirst,
        int framesBetween
    )
    {
        var bar = MainBar;
        // Cards 1 and 2 lie next to each other, so a bubble rising from one can come to lie over
        // the word of the other.
        var upper = bar.CharacterWidgets[1];
        var lower = bar.CharacterWidgets[2];
        var (first, second) = upperFirst ? (upper, lower) : (lower, upper);
        QVEventsSystem.Trigger(new QVCharacterSkillLevelGained(first.Character!, eQVCharacterSkillType.Repair));
        // With 0 no frame is asked for and both popups start together; 30 frames give the first
        // one a lead of half a second.
        mHost.Step(framesBetween);
        QVEventsSystem.Trigger(new QVCharacterSkillLevelGained(second.Character!, eQVCharacterSkillType.Melee));
        mHost.Step(2);

        var popups = bar.Owner.FindAllInChildren<QVCharacterLevelUpPopup>();
        var bubbles = popups.Select(p => p.Find<UiRect>()!.ScreenRect).ToList();
        // A popup may hide its word to avoid a clash, so only the words actually in view are
        // gathered for the check.
        var words = popups.Where(p => p.Word!.Owner.ActiveInHierarchy).ToList();
        // At least one word must remain, or hiding them all would let the loop below pass without
        // checking anything.
        Assert.NotEmpty(words);
        foreach (var popup in words)
        {
            var word = popup.Word!.Find<UiRect>()!.ScreenRect;
            // The bubbles include the popup's own, so a word has to lie clear of its own bubble as
            // well as its neighbour's.
            Assert.All(bubbles, b => Assert.False(b.Overlaps(word), $"the word at {word} lies on a bubble at {b}"));
        }
        Assert.Empty(mErrors);
    }
}
