/*
 * Covers three parts of the HUD frame: which elements a view shows, which player HUD a player is
 * bound to, and how elements are lent to another parent and returned. The constructor puts the
 * event system and the game manager in place before a test makes a HUD or registers a player. The
 * first test queries a visibility asset directly, the second registers players and reads the
 * bindings the HUD makes from them, and the third works on a small canvas tree without stepping
 * the host.
 */
namespace Brackwater.Tests.UI.Hud;

/// <summary>The HUD frame's own rules, on a fresh headless game with objects made in code.</summary>
public sealed class HudFrameTests : IDisposable
{
    private readonly HeadlessHost mHost = new(1f / 60f, 1280, 720);
    private readonly QVGameManager mGame;

    public HudFrameTests()
    {
        new SceneObject("Events").AddComponent<QVEventsSystem>();
        mGame = new SceneObject("Game").AddComponent<QVGameManager>();
    }

    public void Dispose() => mHost.Dispose();

    /// <summary>
    /// Only makes the player; no HUD can be bound to it until the test registers it with mGame.
    /// </summary>
    private QVPlayer Player(string name, eQVPlayerType type)
    {
        var player = new SceneObject(name).AddComponent<QVPlayer>();
        player.PlayerType = type;
        return player;
    }

    /// <summary>
    /// The types are flags, so one row can serve several kinds of player, and each row gets a HUD
    /// object of its own.
    /// </summary>
    private static QVHUD.PlayerHUDForType Entry(eQVPlayerType types, string name) =>
        new() { PlayerTypes = types, PlayerHUD = new SceneObject(name).AddComponent<QVPlayerHUD>() };

    [Fact]
    public void A_view_shows_the_set_of_its_first_row_for_the_state_and_nothing_without_a_row()
    {
        var asset = new QVHUDViewVisibility();
        asset.ViewVisibilities.Add(
            new()
            {
                GameViews = eQVGameViewFlag.SeaArenaShipBattle,
                Normal = eQVHUDElements.CharacterWidgetBar | eQVHUDElements.ShipActionBar,
                BattleWon = eQVHUDElements.VesselHealthBar,
                BattleLost = eQVHUDElements.None,
            }
        );
        // Overlaps the first row on the ship battle, so the checks can tell a first match from a
        // merge of both rows.
        asset.ViewVisibilities.Add(
            new()
            {
                GameViews = eQVGameViewFlag.SeaArenaShipBattle | eQVGameViewFlag.ExplorationMap,
                Normal = eQVHUDElements.InventoryBar,
            }
        );

        var battle = eQVGameView.SeaArenaShipBattle;
        // Only the first row's set comes back; the second row's InventoryBar is not added to it.
        Assert.Equal(
            eQVHUDElements.CharacterWidgetBar | eQVHUDElements.ShipActionBar,
            asset.GetElementsToShow(null, battle, eQVHUDViewVisibilityState.Normal)
        );
        Assert.Equal(
            eQVHUDElements.VesselHealthBar,
            asset.GetElementsToShow(null, battle, eQVHUDViewVisibilityState.BattleWon)
        );
        Assert.Equal(eQVHUDElements.None, asset.GetElementsToShow(null, battle, eQVHUDViewVisibilityState.BattleLost));
        // The first row does not cover this view, so the second one answers.
        Assert.Equal(
            eQVHUDElements.InventoryBar,
            asset.GetElementsToShow(null, eQVGameView.ExplorationMap, eQVHUDViewVisibilityState.Normal)
        );
        Assert.Equal(
            eQVHUDElements.None,
            asset.GetElementsToShow(null, eQVGameView.SeaArenaJetty, eQVHUDViewVisibilityState.Normal)
        );
        // State 7, forced in by a cast, gives None although the matching row has a Normal set:
        // there is no fallback to Normal.
        Assert.Equal(eQVHUDElements.None, asset.GetElementsToShow(null, battle, (eQVHUDViewVisibilityState)7));
    }

    [Fact]
    public void Players_get_player_HUDs_by_type_in_registration_order_and_a_later_match_replaces_the_bound_one()
    {
        var first = Player("First", eQVPlayerType.EnemyPlayer);
        var second = Player("Second", eQVPlayerType.GhostEnemyPlayer);
        mGame.RegisterPlayer(first);
        mGame.RegisterPlayer(second);
        // The HUD is made after both players are registered, so it has to pick up those already
        // there.
        var hud = new SceneObject("HUD").AddComponent<QVHUD>();
        var enemies = Entry(eQVPlayerType.EnemyPlayer | eQVPlayerType.GhostEnemyPlayer, "EnemyHUD");
        var ghosts = Entry(eQVPlayerType.GhostEnemyPlayer, "GhostHUD");
        // A row without types can match nobody and is removed, so three rows become two.
        hud.PlayerHUDs.Add(Entry(0, "NoTypes"));
        hud.PlayerHUDs.Add(enemies);
        hud.PlayerHUDs.Add(ghosts);
        mHost.Step();

        Assert.Equal(2, hud.PlayerHUDs.Count);
        // Second fits both rows, but the first of them is already taken by First, so he goes to
        // the free one.
        Assert.Same(first, enemies.PlayerHUD!.Player);
        Assert.Same(second, ghosts.PlayerHUD!.Player);
        Assert.True(enemies.PlayerHUD.Owner.ActiveSelf);
        // Asking by type gives the first row that covers the type, here the HUD bound to First;
        // asking by player gives the HUD bound to that very player.
        Assert.Same(enemies.PlayerHUD, hud.GetPlayerHUD(second.PlayerType));
        Assert.Same(ghosts.PlayerHUD, hud.GetPlayerHUD(second));
        Assert.Equal([enemies.PlayerHUD, ghosts.PlayerHUD], hud.GetPlayerHUDs(eQVPlayerType.GhostEnemyPlayer));
        Assert.Empty(hud.GetPlayerHUDs(eQVPlayerType.MainPlayer));
        Assert.Null(hud.GetPlayerHUD((QVPlayer?)null));

        // The only row for this type is already bound, so Third takes it over from First at once,
        // without a step.
        var third = Player("Third", eQVPlayerType.EnemyPlayer);
        mGame.RegisterPlayer(third);
        Assert.Same(third, enemies.PlayerHUD.Player);
        // First is still registered but does not get the HUD back: it stays without a player and
        // is switched off.
        mGame.UnregisterPlayer(third);
        Assert.Null(enemies.PlayerHUD.Player);
        Assert.False(enemies.PlayerHUD.Owner.ActiveSelf);
    }

    [Fact]
    public void Lent_elements_keep_their_layout_under_the_new_parent_and_come_back_to_their_places()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var home = new SceneObject("Home", canvas.Transform);
        home.AddComponent<UiRect>();
        var a = new SceneObject("A", home.Transform).AddComponent<UiRect>();
        // This child is not lent, so a wrong restoring order would show in the list of names at
        // the end.
        _ = new SceneObject("Between", home.Transform);
        var b = new SceneObject("B", home.Transform).AddComponent<UiRect>();
        var plain = new SceneObject("Plain", home.Transform);
        a.AnchoredPosition = new Vector2(10, 20);
        a.SizeDelta = new Vector2(30, 40);
        b.AnchoredPosition = new Vector2(-5, 7);
        var journal = new SceneObject("Journal", canvas.Transform);
        journal.AddComponent<UiRect>().AnchoredPosition = new Vector2(300, 100);

        // The null entry is skipped, so the result holds A, B and Plain at 0, 1 and 2.
        var lent = QVHudElementMemento.MoveHudElementsToNewParent(
            [a.Transform, null, b.Transform, plain.Transform],
            journal.Transform
        );
        Assert.Equal(3, lent.Count);
        Assert.Same(journal.Transform, a.Transform.Parent);
        // The numbers are carried over unchanged although the new parent sits at (300, 100).
        Assert.Equal(new Vector2(10, 20), a.AnchoredPosition);
        Assert.Equal(new Vector2(30, 40), a.SizeDelta);
        // Plain was given no UiRect, so zero is recorded as its position.
        Assert.Equal(Vector2.Zero, lent[2].anchoredPosition);
        // Each index is taken as its element leaves: A from 0, then B from 1, then Plain also from
        // 1, with only Between still before it.
        Assert.Equal(1, lent[2].SiblingIndex);

        // Such indices work only when undone in reverse: Plain to 1, B to 1 and A to 0 give A,
        // Between, B, Plain, whereas A to 0 and then B to 1 would put B before Between.
        QVHudElementMemento.RestoreHudElements(lent);
        Assert.Equal(
            ["A", "Between", "B", "Plain"],
            Enumerable.Range(0, home.Transform.ChildCount).Select(i => home.Transform.GetChild(i).Owner.Name)
        );
        Assert.Equal(new Vector2(-5, 7), b.AnchoredPosition);
    }
}
