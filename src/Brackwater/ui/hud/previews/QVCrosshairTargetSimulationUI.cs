/*
 * Lays one floating icon on the target of a gun and keeps only its visibility up to date. A
 * successful start creates the icon through the sea arena HUD and ties it to the target's
 * transform, after which each late update decides whether it shows. Ending hands the icon back to
 * that HUD, or destroys it when the HUD is gone.
 */
namespace Brackwater;

/// <summary>A crosshair icon on the point the gun is aimed at, following the thing it is laid on.</summary>
public sealed class QVCrosshairTargetSimulationUI : QVSimulationUI
{
    public List<CVTypeReference> ProjectileTypes = [];
    public eTargetType TargetType;
    public bool AutoFireModeOnly;
    public QVFloatingUI? FloatingUIPrefab;

    /// <summary>The icon hides while its point is lower than this, as under the sea.</summary>
    public float DisableBelowHeight = -10000f;

    private QVGunShipComponent? mGunComponent;
    private QVFloatingUI? mFloatingUI;

    public override object? SimulationSource => mGunComponent.OrNull();

    public QVFloatingUI? FloatingUI => mFloatingUI.OrNull();

    private static QVSeaArenaFloatingIconsHUD? IconsHUD =>
        QVUIManager
            .Instance.OrNull()
            ?.HUD.OrNull()
            ?.GetPlayerHUD(eQVPlayerType.MainPlayer | eQVPlayerType.MainCultPlayer)
            .OrNull()
            ?.SeaArenaFloatingIconsHUD.OrNull();

    protected override bool TryStartSimulationInternal(object source)
    {
        mGunComponent = source as QVGunShipComponent;
        if (!SupportsWeapon(mGunComponent, ProjectileTypes))
        {
            // SimulationSource reads this field, so a refused gun left here would pass for a
            // running simulation and a later start with it would be turned down.
            mGunComponent = null;
            return false;
        }
        var gun = mGunComponent!;
        if (FloatingUIPrefab.Exists())
            mFloatingUI = IconsHUD.OrNull()?.CreateFloatingUI(FloatingUIPrefab);
        var target = TargetTransform(gun, TargetType);
        if (mFloatingUI.Exists() && target.Exists())
        {
            mFloatingUI.WorldTarget = target;
            // The aimed point is stored in the target's own space, so the offset stays right when
            // the target moves or turns.
            mFloatingUI.TargetOffset = target.InverseTransformPoint(TargetPosition(gun, TargetType));
        }
        Refresh();
        return true;
    }

    protected override void OnLateUpdate() => Refresh();

    private void Refresh()
    {
        var icon = mFloatingUI.OrNull();
        if (!icon.Exists())
            return;
        bool live = IsLive(mGunComponent, TargetType, AutoFireModeOnly);
        // The comparison is strict: a point exactly at DisableBelowHeight is hidden too.
        icon.Visible = live && icon.WorldPosition.Y > DisableBelowHeight;
    }

    protected override void EndSimulationInternal()
    {
        // While the application quits, neither the HUD nor the icon is touched, and only the
        // references are dropped.
        if (!QVGameManager.IsApplicationQuitting && mFloatingUI.Exists())
        {
            var hud = IconsHUD;
            if (hud.Exists())
                hud.RemoveFloatingUI(mFloatingUI, true);
            else
                Destroy(mFloatingUI.Owner);
        }
        mFloatingUI = null;
        mGunComponent = null;
    }
}
