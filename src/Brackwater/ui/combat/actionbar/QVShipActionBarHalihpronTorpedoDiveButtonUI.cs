/*
 * Orders the Haliphron characters housed in the ship's barracks to dive at the enemy ship. The
 * barracks are gathered once, when the button is first active, and the button hides itself if
 * there are none or the player is not the main cult player. Each update and click then share the
 * same tests of ships and characters. A click that orders at least one dive hides the button.
 */
namespace Brackwater;

/// <summary>Sends the ship's Haliphron creatures to dive under the enemy and burst up onto her deck, once a battle.</summary>
public class QVShipActionBarHalihpronTorpedoDiveButtonUI : QVShipActionButtonUI, IQVTooltipDataSource
{
    public CVLocalizedText TooltipHalihpronTorpedoDive = new();

    private readonly List<QVBarracksShipComponent> mBarracksShipComponents = [];
    private bool mTooltipHasChanged;

    public string? MainText => TooltipHalihpronTorpedoDive.ToString();

    public string? ErrorText => "";

    public string? InputBinding => "";

    public bool HasChanged
    {
        get => mTooltipHasChanged;
        set => mTooltipHasChanged = value;
    }

    protected override void OnFirstActive()
    {
        base.OnFirstActive();
        var controller = ShipController;
        // Later changes to the ship's barracks do not reach this list.
        mBarracksShipComponents.Clear();
        if (controller.Exists() && controller.Ship.Exists())
            mBarracksShipComponents.AddRange(controller.Ship.GetAttachedShipComponents<QVBarracksShipComponent>());
        // Runs backwards so that removal does not skip entries: taking out index 1 of three moves
        // the last to index 1, and that one has already been checked.
        for (int i = mBarracksShipComponents.Count - 1; i >= 0; i--)
        {
            var character = mBarracksShipComponents[i].Character;
            if (!character.Exists() || character.CharacterType != eQVCharacterType.Haliphron)
                mBarracksShipComponents.RemoveAt(i);
        }
        var player = controller.OrNull()?.Player;
        bool cult = player.Exists() && player.PlayerType == eQVPlayerType.MainCultPlayer;
        if (!cult || mBarracksShipComponents.Count == 0)
            Owner.SetActive(false);
    }

    private bool CanDive(QVCharacter? character)
    {
        var own = ShipController.OrNull()?.Ship;
        // The character must still stand on the player's own ship, so one that has gone aboard
        // another cannot be sent again.
        return character.Exists() && !character.IsOutOfAction && own.Exists() && ReferenceEquals(character.OnShip, own);
    }

    private static bool IsDiving(QVCharacter character) => character.CurrentCommand is QVTorpedoDiveCommand;

    /// <summary>
    /// A false result always comes with a null enemyShip. A true one does not prove that the ship
    /// exists, so OnClicked tests it again.
    /// </summary>
    private bool IsDivePossible(out QVShip? enemyShip)
    {
        enemyShip = null;
        var controller = ShipController;
        if (mBarracksShipComponents.Count == 0 || !controller.Exists())
            return false;
        // The opponent must be controlled as a ship; any other kind of vessel controller rules the
        // dive out.
        if (controller.EnemyVesselController is not QVSeaArenaShipController enemy || !enemy.Exists())
            return false;
        // Either ship manoeuvring or sinking is enough to block the dive.
        if (
            controller.IsPerformingManoeuvre
            || enemy.IsPerformingManoeuvre
            || controller.IsShipSinking
            || enemy.IsShipSinking
        )
            return false;
        enemyShip = enemy.Ship;
        return true;
    }

    protected override void UpdateButton()
    {
        bool ready = false;
        if (IsDivePossible(out _))
        {
            foreach (var barracks in mBarracksShipComponents)
            {
                var character = barracks.OrNull()?.Character;
                // One character able to dive and not yet diving is enough to make the button
                // ready.
                if (CanDive(character) && !IsDiving(character!))
                    ready = true;
            }
        }
        SetState(ready ? eState.Ready : eState.Disabled);
        RepaintFlash();
    }

    public void Activate() => OnClicked();

    public override bool OnClicked()
    {
        bool ordered = false;
        if (IsDivePossible(out var enemyShip) && enemyShip.Exists())
        {
            foreach (var barracks in mBarracksShipComponents)
            {
                var character = barracks.OrNull()?.Character;
                // GiveDiveOrder comes last, so it runs only for characters that passed the other
                // tests, and one failure does not undo an earlier success.
                if (CanDive(character) && !IsDiving(character!) && GiveDiveOrder(character!, enemyShip))
                    ordered = true;
            }
        }
        // After a failed press the button stays active for another try.
        Owner.SetActive(!ordered);
        return ordered;
    }

    private static bool GiveDiveOrder(QVCharacter character, QVShip enemyShip)
    {
        var grid = enemyShip.TraversalGrid;
        if (!grid.Exists())
            return false;
        var point = enemyShip.Transform.Position;
        // Picks the half of the deck where the dive may end. For a character to port the normal is
        // the ship's Right, so with the ship at x = 0 and Right along +x, a node at x = 2 passes
        // the dot test and one at x = -2 fails; for any other character the halves swap.
        var normal = enemyShip.IsToThePort(character.Transform.Position)
            ? enemyShip.Transform.Right
            : -enemyShip.Transform.Right;
        // Besides lying in that half, the node must be traversable, outside column 0, and on the
        // grid's edge or next to an edge node.
        var node = grid.GetRandomNode(n =>
            Vector3.Dot(n.Position - point, normal) >= 0f
            && n.IsTraversable()
            && n.ColumnIdx != 0
            && (n.IsEdgeOfGrid(true) || n.CountNeighbours(static m => m.IsEdgeOfGrid(true)) > 0)
        );
        if (node is null)
            return false;
        var command = new QVTorpedoDiveCommand();
        // The command is given only once Initialize accepts it; until then the character's current
        // command is left alone.
        if (!command.Initialize(character, null, node, false))
            return false;
        character.GiveCommand(command, false);
        return true;
    }
}
