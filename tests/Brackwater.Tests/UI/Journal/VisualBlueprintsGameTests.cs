/*
 * Loads the story world and checks how a look's state (unknown, known or unlocked) decides what
 * its toggle shows, and that choosing an unlocked one swaps the captain's ship. Play has to run
 * first, because the journal, the player and the ship are read from the running game. SetState
 * then changes what the player knows of a look, OpenPage brings up a journal page, and the box on
 * it is inspected and tapped. The test is one long sequence in which each stage starts from the
 * ship and states the last one left.
 */
using Brackwater.Tests.Core;
using Keel.UI;

namespace Brackwater.Tests.UI.Journal;

/// <summary>The journal's page of ship looks and the ship page's looks panel, on the shipped story world.</summary>
public sealed class VisualBlueprintsGameTests : ShippedGameTests
{
    private readonly List<QVEnteredMetaGameEvent> mEntered = [];

    /// <summary>
    /// Listening starts in the constructor, ahead of the scene load in Play, so the entry event
    /// cannot be missed.
    /// </summary>
    public VisualBlueprintsGameTests()
        : base("bw-visuals", startAtMenu: false) => QVEventsSystem.AddListener<QVEnteredMetaGameEvent>(mEntered.Add);

    private static QVJournalUI Journal => QVUIManager.Instance!.GameUIRoot!.Journal!;

    private static QVPlayer Player => QVGameManager.Instance!.MainPlayer!;

    private static QVShip Ship => (QVShip)Player.Ship!;

    private QVShipArchetype Archetype(string name) => mGame.Loader.Load<QVShipArchetype>("ship/ships:" + name)!;

    /// <summary>
    /// Seeds the random numbers before loading, then waits up to 3600 steps for both the entry
    /// event and the end of the loading scene. If they don't come, the game's own error text
    /// becomes the failure message.
    /// </summary>
    private void Play()
    {
        Rng.Seed(3);
        LoadTestScene("meta-game-story", "3");
        Assert.True(
            mHost.RunUntil(() => mEntered.Count > 0 && QVGameView.Instance.OrNull()?.IsLoadingScene == false, 60 * 60),
            mGame.ErrorText
        );
        mHost.Step(5);
    }

    /// <summary>
    /// Shows the journal only if it is closed, so a second call turns the page in the open journal,
    /// as the test does when it goes on to the ship page.
    /// </summary>
    private T OpenPage<T>()
        where T : QVJournalPageUI
    {
        if (!Journal.IsOpen)
        {
            Journal.Show(Player, new QVWorldMapJournalUIInstructions(null));
            mHost.Step(2);
        }
        var page = Journal.Pages.OfType<T>().Single();
        Tap(Journal.ToolbarPageButtons[Journal.Pages.ToList().IndexOf(page)]!);
        Assert.Same(page, Journal.OpenedPage);
        return page;
    }

    private void Tap(Component target)
    {
        mHost.Click(target.Owner.GetComponent<UiRect>()!.ScreenRect.Center);
        mHost.Step(2);
    }

    /// <summary>
    /// Changes only the stored state. A box that is already open has to be told with
    /// RefreshVariants, as the later stages do; the first two calls come before the page is opened
    /// and need no refresh.
    /// </summary>
    private static void SetState(QVShipArchetype archetype, eQVShipVisualVariantState state) =>
        QVShipVisualVariantsManager.Instance!.GetVisualVariantsSet(archetype)!.SetState(archetype, state, true);

    [Fact]
    public void The_looks_page_shows_each_look_as_it_is_known_and_an_owned_one_repaints_the_ship_keeping_her_fit_out()
    {
        Play();
        var plain = Archetype("Sloop");
        var tarred = Archetype("TarredSloop");
        Assert.Same(plain, Ship.ShipArchetype);
        var manager = QVShipVisualVariantsManager.Instance;
        Assert.True(manager.Exists(), "manager");
        Assert.NotEmpty(manager.VisualVariantSets);
        SetState(plain, eQVShipVisualVariantState.Unlocked);
        SetState(tarred, eQVShipVisualVariantState.Unknown);
        var page = OpenPage<QVVisualBlueprintsUI>();
        var box = page.ShipVisualsBoxUI!;
        var classToggle = Assert.Single(box.ShipClassToggles);
        Assert.True(classToggle.IsOn, "the captain's own class is chosen");
        Assert.Equal(plain.ShipClass!.DisplayName.ToString(), classToggle.Owner.FindInChildren<Label>(true)!.Text);
        var looks = box.VariantToggleUIs;
        // The box has four toggles but only two looks to show, so the other two are switched off.
        Assert.Equal([true, true, false, false], looks.Select(t => t.Owner.ActiveSelf));
        Assert.Same(plain, looks[0].ShipVisualVariant!.ShipArchetype);
        Assert.True(looks[0].IsOn && looks[0].Toggle!.Interactable);
        Assert.False(looks[0].LockedImage!.Enabled);

        // Never met: the class's shadow behind a lock, dimmed, with its own tooltip.
        var unknown = looks[1];
        Assert.Same(plain.ShipClass.UnknownVisualVariantSprite, unknown.ShipImage!.Sprite);
        Assert.True(unknown.LockedImage!.Enabled);
        Assert.False(unknown.Toggle!.Interactable);
        Assert.Equal(unknown.NotInteractableAlpha, unknown.ShipImage.Colour.A);
        Assert.Equal(
            unknown.UnknownTooltipText.ToString(unknown.GetTooltipParamValue),
            unknown.TooltipHandler!.MainText
        );
        Assert.Equal(plain.ShipClass.DisplayName.ToString(), unknown.GetTooltipParamValue("classname"));
        // A parameter name the look does not know gives null, not an empty text or an exception.
        Assert.Null(unknown.GetTooltipParamValue("Gold"));

        // Met at sea: its own picture, still locked.
        SetState(tarred, eQVShipVisualVariantState.Known);
        box.RefreshVariants();
        Assert.Same(tarred.VisualVariantSprite, unknown.ShipImage.Sprite);
        Assert.True(unknown.LockedImage.Enabled);
        Assert.Equal(unknown.KnownTooltipText.ToString(unknown.GetTooltipParamValue), unknown.TooltipHandler.MainText);
        // The look is known but not owned, so the tap must leave the ship as she was.
        Tap(unknown.Toggle);
        Assert.Same(plain, Ship.ShipArchetype);

        // Owned: a tap repaints her, with her guns, hold and damage as they were.
        SetState(tarred, eQVShipVisualVariantState.Unlocked);
        box.RefreshVariants();
        Assert.True(unknown.Toggle.Interactable);
        Assert.False(unknown.LockedImage.Enabled);
        // Damage is set before the change so that a ship arriving with full health would fail the
        // 0.6 check below.
        Ship.Health!.CurrentHealthPct = 0.6f;
        // Ship is read from the player on every use, so the old ship, her gun count and her layout
        // have to be kept here for comparison.
        var old = Ship;
        var guns = old.GetAttachedShipComponents<QVCannonBatteryShipComponent>().Count;
        var layout = old.ShipLayout;
        Tap(unknown.Toggle);
        mHost.Step(2);
        // The repaint replaces the ship object instead of altering it, so a reference held from
        // before is dead afterwards.
        Assert.False(old.Exists());
        Assert.Same(tarred, Ship.ShipArchetype);
        Assert.Same(layout, Ship.ShipLayout);
        Assert.Equal(guns, Ship.GetAttachedShipComponents<QVCannonBatteryShipComponent>().Count);
        Assert.Equal(0.6f, Ship.HealthPct, 3);
        Assert.True(unknown.IsOn && !looks[0].IsOn);

        // Two turns within two frames change her once; the toggles then show the ship she is.
        looks[0].Toggle!.IsOn = true;
        unknown.Toggle.IsOn = true;
        Assert.Same(plain, Ship.ShipArchetype);
        Assert.True(looks[0].IsOn && !unknown.IsOn);

        // The ship page's looks panel shows the same box, filled for the page's captain.
        var shipPage = OpenPage<QVShipJournalPageUI>();
        Tap(shipPage.ShipVisualsButton!);
        var panelBox = shipPage.ShipVisualsBoxUI!;
        Assert.True(panelBox.Owner.ActiveInHierarchy);
        Assert.Same(shipPage, panelBox.JournalPageUI);
        Assert.True(Assert.Single(panelBox.ShipClassToggles).IsOn);
        Assert.True(panelBox.VariantToggleUIs[0].IsOn);
        Tap(shipPage.Owner.FindAllInChildren<Button>(true).First(b => b.Owner.Name == "Weapons"));
        // Leaving the looks panel for another one empties its box: the class toggles are gone and
        // the variant toggles hold no look.
        Assert.Empty(panelBox.ShipClassToggles);
        Assert.All(panelBox.VariantToggleUIs, t => Assert.Null(t.ShipVisualVariant));
        Assert.Empty(mErrors);
    }
}
