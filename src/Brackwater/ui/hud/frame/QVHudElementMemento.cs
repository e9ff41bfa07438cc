namespace Brackwater;

/// <summary>
/// Where a HUD element stood before a full-screen screen borrowed it: its parent, its place among the parent's
/// children and, for a UI rectangle, its anchored position and size.
/// </summary>
public struct QVHudElementMemento
{
    public Transform HudElement;
    public Transform? OriginalParent;
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta;
    public int SiblingIndex;

    /// <summary>Lends the elements to a new parent, keeping their layout relative to it; skips missing ones.</summary>
    public static List<QVHudElementMemento> MoveHudElementsToNewParent(
        List<Transform?> hudElements,
        Transform newParent
    )
    {
        var mementos = new List<QVHudElementMemento>();
        foreach (var element in hudElements)
        {
            if (!element.Exists())
                continue;
            var rect = element.Owner.GetComponent<UiRect>();
            var memento = new QVHudElementMemento
            {
                HudElement = element,
                OriginalParent = element.Parent,
                SiblingIndex = element.SiblingIndex,
                anchoredPosition = rect.Exists() ? rect.AnchoredPosition : Vector2.Zero,
                sizeDelta = rect.Exists() ? rect.SizeDelta : Vector2.Zero,
            };
            mementos.Add(memento);
            element.SetParent(newParent, keepWorldPose: true);
            memento.RestoreLayout(rect);
        }
        return mementos;
    }

    /// <summary>
    /// Puts every element back, last first, so that elements lent from one parent regain their former places.
    /// </summary>
    public static void RestoreHudElements(List<QVHudElementMemento> mementos)
    {
        for (int i = mementos.Count - 1; i >= 0; i--)
        {
            var memento = mementos[i];
            var element = memento.HudElement;
            if (!element.Exists())
                continue;
            element.SetParent(memento.OriginalParent, keepWorldPose: true);
            element.SiblingIndex = memento.SiblingIndex;
            memento.RestoreLayout(element.Owner.GetComponent<UiRect>());
        }
    }

    private readonly void RestoreLayout(UiRect? rect)
    {
        if (!rect.Exists())
            return;
        rect.AnchoredPosition = anchoredPosition;
        rect.SizeDelta = sizeDelta;
    }

    /// <summary>Shows or hides the enemy ship HUD's action bar and distance changer, to play the enemy by hand.</summary>
    [QVDevCommand]
    public static void Dev_ToggleEnemyPlayerHumanHUD()
    {
        var hud = QVUIManager.Instance.OrNull()?.HUD;
        var enemyShip = QVGameManager.Instance.OrNull()?.EnemyPlayer.OrNull()?.Ship;
        if (!hud.Exists() || !enemyShip.Exists())
            return;
        var shipHUD = hud.GetShipHUD(enemyShip);
        if (!shipHUD.Exists())
            return;
        ToggleActive(shipHUD.ShipActionBarUIBox);
        ToggleActive(shipHUD.ShipDistanceChangerUIBox);
    }

    private static void ToggleActive(SceneObject? obj) => obj.OrNull()?.SetActive(!obj!.ActiveSelf);
}
