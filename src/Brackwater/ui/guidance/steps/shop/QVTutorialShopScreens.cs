namespace Brackwater;

/// <summary>Where the shop lessons find what they mark and switch on the shop screens.</summary>
internal static class QVTutorialShopScreens
{
    public static QVShopFrameUI? Frame => QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.ShopFrame.OrNull();

    /// <summary>The shipwright's screen while the frame shows one, else none.</summary>
    public static QVShipwrightShopUI? Shipwright => Frame.OrNull()?.ShopUI as QVShipwrightShopUI;

    /// <summary>The ship's component widgets on the shipwright's open page.</summary>
    public static QVShipComponentWidgetsGroupUI? ComponentGroup(QVShopUI? shopUI)
    {
        var box = shopUI.OrNull()?.OpenPage.OrNull()?.GetSubElement<QVShopShipBoxUI>();
        return box.Exists() ? box.Owner.GetComponent<QVShipComponentWidgetsGroupUI>() : null;
    }

    /// <summary>The purchase cards on the shipwright's open page.</summary>
    public static QVShopPurchaseCardBarUI? CardBar(QVShopUI? shopUI) =>
        shopUI.OrNull()?.OpenPage.OrNull()?.GetSubElement<QVShopPurchaseCardBarUI>();

    /// <summary>The cannon battery bar beside the group's chosen battery, inactive ones included.</summary>
    public static QVShopCannonBatteryBarUI? BatteryBar(QVShipComponentWidgetsGroupUI? group)
    {
        var parent = group.OrNull()?.SelectedCannonBattery.OrNull()?.Transform.Parent;
        return parent.Exists() ? parent.Owner.FindInChildren<QVShopCannonBatteryBarUI>(includeInactive: true) : null;
    }

    public static void Switch(Component? component, bool on)
    {
        if (component.Exists() && component.Enabled != on)
            component.Enabled = on;
    }

    /// <summary>Marks a target for a step and remembers it in the step's list.</summary>
    public static void Mark(
        QVTutorial? tutorial,
        List<Transform> marked,
        QVTutorialMarkerUI.eMarkerType type,
        QVTutorialMarkerUI.Settings settings,
        Transform? target,
        Action? onClick = null
    )
    {
        if (!tutorial.Exists() || !target.Exists())
            return;
        tutorial.AddUIMarker(type, target, settings, false, onClick);
        marked.Add(target);
    }

    /// <summary>Takes off every marker a step put, unless the game is closing.</summary>
    public static void ClearMarkers(QVTutorial? tutorial, List<Transform> marked)
    {
        if (tutorial.Exists() && !QVGameManager.IsApplicationQuitting)
        {
            foreach (var target in marked)
            {
                if (target.Exists())
                    tutorial.RemoveUIMarker(target);
            }
        }
        marked.Clear();
    }

    /// <summary>
    /// Takes the lessons' blocker down for a step that raised it, unless the lesson now running holds it: a lesson's
    /// object goes at the end of the frame in which the next one began, after that one raised its own.
    /// </summary>
    public static void HideBlocker(QVTutorial? own)
    {
        if (QVGameManager.IsApplicationQuitting)
            return;
        var manager = QVTutorialsManager.Instance;
        var current = manager.Exists() && manager.Queue.Count > 0 ? manager.Queue[0].Tutorial : null;
        if (current.Exists() && !ReferenceEquals(current, own) && HoldsBlocker(current))
            return;
        QVTutorial.UI.OrNull()?.Blocker.OrNull()?.SetActive(false);
    }

    private static bool HoldsBlocker(QVTutorial lesson) =>
        lesson.Owner.GetComponent<QVTutorialShopBuyCannonConditionSecond>() is { HoldsBlocker: true } second
            && second.Exists()
        || lesson.Owner.GetComponent<QVTutorialShopBuyCannonConditionThrid>() is { HoldsBlocker: true } third
            && third.Exists();

    /// <summary>Does what a tap on the button does, whether or not the button takes taps now.</summary>
    public static void Press(Button? button) => button.OrNull()?.Clicked.Invoke();
}
