using Keel.UI;

namespace Brackwater.Tool;

// Which side of her the captain turns to the enemy.
public sealed partial class BattleCaptain
{
    private readonly List<QVShipActionBarManoeuvreButtonUI> mManoeuvreButtons = [];

    /// <summary>
    /// When every favoured gun still standing lies on the side facing away, no hand at it could ever fire it: the
    /// captain brings her about from the manoeuvre panel, as a player who has just fitted a gun on that side would,
    /// as soon as the bar affords it.
    /// </summary>
    private bool BringAboutForFavoured(QVHumanSeaArenaController human)
    {
        if (Favoured is null || !FavouredFacesAway(human))
            return false;
        var controller = human.Player.OrNull()?.Ship.OrNull()?.SeaArenaShipController;
        if (!controller.Exists() || !controller.CanPerformManoeuvre(controller.BringAboutManoeuvre))
            return false;
        var button = BringAboutButton(controller);
        if (!button.Exists() || !button.IsActiveAndEnabled || button.Owner.GetComponent<UiRect>() is not { } rect)
            return false;
        var centre = rect.ScreenRect.Center;
        var top = UiSystem.Of(mEngine).Raycast(centre);
        if (!top.Exists() || !top.Transform.IsChildOf(button.Transform))
            return false;
        Log.Info("The captain brings her about to turn the bought gun to the enemy");
        Tap(centre);
        Orders++;
        return true;
    }

    private bool FavouredFacesAway(QVHumanSeaArenaController human)
    {
        var enemy = Enemy(human);
        if (!enemy.Exists())
            return false;
        bool away = false;
        var components = OwnComponents(human);
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not QVGunShipComponent gun || !gun.Exists() || gun.IsDestroyed())
                continue;
            if (Favoured?.Invoke(gun) != true)
                continue;
            if (Bears(gun, enemy))
                return false;
            away = true;
        }
        return away;
    }

    private QVShipActionBarManoeuvreButtonUI? BringAboutButton(QVSeaArenaShipController controller)
    {
        mManoeuvreButtons.Clear();
        mEngine.FindAllAnywhere(mManoeuvreButtons);
        QVShipActionBarManoeuvreButtonUI? found = null;
        foreach (var button in mManoeuvreButtons)
        {
            if (
                button.Exists()
                && ReferenceEquals(button.ShipController, controller)
                && button.ShipManoeuvre is QVBringAboutManoeuvre
            )
            {
                found = button;
                break;
            }
        }
        mManoeuvreButtons.Clear();
        return found;
    }
}
