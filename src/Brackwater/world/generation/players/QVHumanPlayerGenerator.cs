/*
 * Spawns a player from the requested template or the listed default, gives it its holdings, and
 * then writes the requested name and description onto its captain. The captain is read from the
 * inventory only after the items pack or default ship is in place, so the text goes to whoever
 * holds that post by then.
 */
namespace Brackwater;

/// <summary>Makes a fresh human player: its holdings from an items pack or the default ship, and its captain named.</summary>
public sealed class QVHumanPlayerGenerator : QVPlayerGenerator
{
    public override Type InstructionsInputType => typeof(QVHumanPlayerInstructions);

    public override QVPlayer? Generate(QVPlayerInstructions? instructions)
    {
        if (instructions is not QVHumanPlayerInstructions human)
            return null;
        QVPlayer? template = human.PlayerPrefab.OrNull() ?? QVPrefabList.Instance.OrNull()?.HumanPlayer;
        var player = SpawnPlayer(template);
        if (!player.Exists())
            return null;
        var inventory = player.Inventory;
        if (human.ItemsPack.Exists())
            human.ItemsPack.ApplyPack(inventory, false);
        else
            QVGameManager.CreateDefaultShip(player);
        var captain = inventory.OrNull()?.Captain;
        // A player without a captain is still a valid result; only the naming is skipped.
        if (!captain.Exists())
            return player;
        // Blank text keeps the name the captain already has, and the same goes for the description
        // below.
        if (!string.IsNullOrEmpty(human.CaptainsName))
            captain.CharacterName = human.CaptainsName;
        if (human.CaptainsDescription is { IsBlank: false })
            captain.CharacterDescriptionLocText = human.CaptainsDescription;
        return player;
    }
}
