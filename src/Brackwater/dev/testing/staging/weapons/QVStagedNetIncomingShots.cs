namespace Brackwater;

/// <summary>
/// Hands man the side's net guns, and from then on each shot the other side fires at her is answered by a loaded net
/// fired into its path, a little way out from her side.
/// </summary>
public sealed class QVStagedNetIncomingShots : QVShipStagedAction
{
    protected override string Perform(in QVStagingContext context, QVPlayer player, QVShip ship)
    {
        context.Script.NetShotsAt(context.Step.Side);
        var manned = new List<string>();
        var taken = new List<QVCharacter>();
        foreach (var component in ship.AttachedShipComponents)
        {
            if (!QVStaging.IsNetGun(component) || component is not QVGunShipComponent gun)
                continue;
            if (gun.IsManned)
            {
                manned.Add($"{gun.ManningCharacter.OrNull()?.CharacterName} already at {gun.Owner.Name}");
                continue;
            }
            QVCharacter? hand = null;
            foreach (var mate in player.Inventory.OrNull()?.CrewMembers ?? [])
            {
                bool free = QVStaging.IsOnDeck(mate) && !mate!.IsACaptain && !taken.Contains(mate);
                if (!hand.Exists() && free && !ReferenceEquals(ship.Helm.OrNull()?.ManningCharacter, mate))
                    hand = mate;
            }
            if (!hand.Exists())
            {
                manned.Add($"nobody free to man {gun.Owner.Name}");
                break;
            }
            if (!QVStaging.TryOrder(new QVManObjectCommand(), hand, gun))
                continue;
            taken.Add(hand);
            manned.Add($"{hand.CharacterName} told to man {gun.Owner.Name}");
        }
        return manned.Count == 0 ? "no net gun to man" : string.Join(", ", manned);
    }
}
