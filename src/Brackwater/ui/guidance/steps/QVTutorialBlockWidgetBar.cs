namespace Brackwater;

/// <summary>Locks or unlocks the select-all-crew button of our ship's crew bar when switched on; it undoes nothing.</summary>
public sealed class QVTutorialBlockWidgetBar : QVBehaviour
{
    public bool isBlockOnStart;

    protected override void OnEnable()
    {
        var hud = QVUIManager.Instance.OrNull()?.HUD;
        var ship = QVGameManager.Instance.OrNull()?.MainPlayer.OrNull()?.Ship;
        var bar = hud.OrNull()?.GetShipHUD(ship).OrNull()?.CharacterWidgetBar;
        bar.OrNull()?.SetTutorialBlocker(isBlockOnStart);
    }
}
