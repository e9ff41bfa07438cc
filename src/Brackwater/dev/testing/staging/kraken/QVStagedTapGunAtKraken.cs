/*
 * Has the script repeat PickGunToTap until it returns text. That method takes the first
 * controllable gun that is ready, selects it through the human controller and hands it to the
 * script's TapWith for the tap that follows.
 */
namespace Brackwater;

/// <summary>
/// Once a gun of ours is manned and loaded, selects it as its button does; a moment later the script taps the pointer
/// on the kraken.
/// </summary>
public sealed class QVStagedTapGunAtKraken : QVStagedAction
{
    public override string Perform(in QVStagingContext context)
    {
        var script = context.Script;
        return script.Await(
            r => PickGunToTap(script, r.MainPlayer, QVKrakenStaging.KrakenOf(r)),
            "a manned, loaded gun to tap at the kraken"
        );
    }

    private static string? PickGunToTap(QVTestSceneScript script, QVPlayer? player, QVSeaArenaKrakenController? kraken)
    {
        // Without a human controller or a kraken the text returned here ends the wait at once;
        // only the lack of a ready gun returns null and keeps it going.
        if (player.OrNull()?.SeaArenaController is not QVHumanSeaArenaController human || !human.Exists())
            return "nobody at the controls";
        if (!kraken.Exists())
            return "there is no kraken";
        foreach (var component in player!.Ship.OrNull()?.AttachedShipComponents ?? [])
        {
            if (component is not QVGunShipComponent gun || !gun.Exists() || !gun.CanBeControlled)
                continue;
            // A gun that needs no crew has only to be loaded.
            if (!gun.IsLoaded || (gun.NeedsToBeManned && !gun.IsManned))
                continue;
            human.SetExternalTargetForce(gun, false);
            script.TapWith(gun);
            // Whether the kraken may be targeted is only reported; it does not hold the selection
            // back.
            return $"{gun.Owner.Name} #{gun.Owner.InstanceId} picked up to shoot at the kraken, which is "
                + $"{kraken.SurfaceState} and may {(kraken.CanVesselBeTargetedWithWeapons() ? "" : "not ")}be targeted";
        }
        return null;
    }
}
