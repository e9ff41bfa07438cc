namespace Brackwater;

/// <summary>A HUD widget chose what the held gun should shoot at.</summary>
public class QVShipGunTargetSelected(Transform? transform, Vector3 target, QVShipSection? shipSection) : QVEvent
{
    /// <summary>The transform of the thing aimed at.</summary>
    public Transform? Transform { get; set; } = transform;

    /// <summary>The world point aimed at.</summary>
    public Vector3 Target { get; set; } = target;

    public QVShipSection? ShipSection { get; set; } = shipSection;
}

/// <summary>The pointer rests on a HUD target widget.</summary>
public class QVShipGunTargetHovered(Transform? transform, Vector3 target)
    : QVShipGunTargetSelected(transform, target, null);

/// <summary>The pointer left a HUD target widget.</summary>
public class QVShipGunTargetUnhovered(Transform? transform, Vector3 target)
    : QVShipGunTargetSelected(transform, target, null);

/// <summary>Base of the events that name a HUD target widget.</summary>
public class QVUIWidgetBaseEvent(IGunTargetable? widget) : QVEvent
{
    public IGunTargetable? SelectedWidget { get; set; } = widget;
}

/// <summary>A HUD widget was chosen as a gun's target but the gun cannot hit it as things stand.</summary>
public class QVHudWidgetSelectedAsTarget(IGunTargetable? widget, int fireError) : QVUIWidgetBaseEvent(widget)
{
    /// <summary>The gun's fire-error flags for that choice.</summary>
    public int FireError { get; set; } = fireError;
}

/// <summary>Marks or unmarks the enemy sailors that a cannon battery's shot at a widget would sweep.</summary>
public class QVHilightEnemyAffectedByCannonShoot(IGunTargetable? widget, bool bHili) : QVUIWidgetBaseEvent(widget)
{
    public bool bHighlight { get; set; } = bHili;
}

/// <summary>Base of the events about one gun.</summary>
public class QVGunComponentBaseEvent(QVGunShipComponent? gunComponent) : QVEvent
{
    public QVGunShipComponent? GunComponent { get; set; } = gunComponent;
}

/// <summary>A gun forgets the HUD widget it was aimed at.</summary>
public class QVGunComponentClearShootTarget(QVGunShipComponent? gunComponent) : QVGunComponentBaseEvent(gunComponent);

/// <summary>The player took or let go of a gun.</summary>
public class QVGunComponentSelectionChanged(QVGunShipComponent? gunComponent, bool IsSelected)
    : QVGunComponentBaseEvent(gunComponent)
{
    public bool bIsSelected { get; set; } = IsSelected;
}

/// <summary>A HUD widget asks which gun the player holds.</summary>
public class QVGetAvailableGunComponentRequest(IGunTargetable? targetWidget) : QVEvent
{
    public IGunTargetable? TargetWidget { get; set; } = targetWidget;
}

/// <summary>A gun controller's answer to <see cref="QVGetAvailableGunComponentRequest"/>.</summary>
public class QVGetAvailableGunComponentResponse(
    QVGunShipComponent? gunComponent,
    IGunTargetable? targetWidget,
    QVGunComponentController? gunComponentController
) : QVGunComponentBaseEvent(gunComponent)
{
    public IGunTargetable? TargetWidget { get; set; } = targetWidget;

    public QVGunComponentController? GunComponentController { get; set; } = gunComponentController;
}
