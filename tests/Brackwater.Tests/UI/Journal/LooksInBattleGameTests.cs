using Brackwater.Tests.Core;
using Keel.Input;

namespace Brackwater.Tests.UI.Journal;

/// <summary>
/// A look owned is not put on in the middle of a sea battle: the journal that holds the looks does not open there,
/// by its key or otherwise, and the ship keeps the look she fights in.
/// </summary>
public sealed class LooksInBattleGameTests : ShippedGameTests
{
    public LooksInBattleGameTests()
        : base("bw-looks-battle") { }

    private static QVJournalUI Journal => QVUIManager.Instance!.GameUIRoot!.Journal!;

    private static QVPlayer Player => QVGameManager.Instance!.MainPlayer!;

    [Fact]
    public void A_look_owned_cannot_be_put_on_while_the_ship_is_in_a_sea_battle()
    {
        mGame.EnterSeaBattle();
        mHost.Step(3);
        var ship = (QVShip)Player.Ship!;
        var archetype = ship.ShipArchetype!;
        var set = QVShipVisualVariantsManager.Instance!.GetVisualVariantsSet(archetype)!;
        var other = set.VisualVariants.First(v => !ReferenceEquals(v.ShipArchetype, archetype)).ShipArchetype;
        set.SetState(other, eQVShipVisualVariantState.Unlocked, true);

        mHost.TapKey(Key.J);
        mHost.Step(5);
        Assert.False(Journal.IsOpen, "the journal's key does nothing in a sea battle");
        Journal.Show(Player, new QVWorldMapJournalUIInstructions(null));
        mHost.Step(2);
        Assert.False(Journal.IsOpen, "nor does the journal open otherwise");
        Assert.Same(ship, Player.Ship);
        Assert.Same(archetype, ship.ShipArchetype);
        Assert.Empty(mErrors);
    }
}
