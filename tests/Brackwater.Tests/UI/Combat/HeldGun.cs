namespace Brackwater.Tests.UI.Combat;

/// <summary>Holding one of our guns from its floating button, as a player does before choosing a target.</summary>
internal static class HeldGun
{
    /// <summary>
    /// Loads and holds the gun behind <paramref name="button"/>, lets the enemy's drawing grow for it, and gives where
    /// that drawing lies on screen: the hull picture and every part on it, as drawn.
    /// </summary>
    public static List<Rect> EnemyDrawingWhileHeld(
        HeadlessHost host,
        QVShipGunComponentFloatingUI button,
        QVShipHUD enemyHud
    )
    {
        button.GunShipComponent!.FullyReload();
        host.Click(ScreenRectOf(button.ButtonBackgroundImage!).Center);
        Assert.True(button.GunShipComponent.IsSelected);
        host.RunFor(0.6f);

        var diagram = enemyHud.ShipComponentsUI!;
        Assert.Equal(1.3f, diagram.Transform.LocalScale.X, 3);
        var drawn = diagram
            .Owner.FindAllInChildren<Image>()
            .Where(i => i.Owner.ActiveInHierarchy && i.Enabled && i.Sprite.Exists())
            .Select(ScreenRectOf)
            .ToList();
        Assert.NotEmpty(drawn);
        return drawn;
    }

    private static Rect ScreenRectOf(Component c) => c.Owner.GetComponent<UiRect>()!.ScreenRect;
}
