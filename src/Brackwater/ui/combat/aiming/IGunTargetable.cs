namespace Brackwater;

/// <summary>A HUD widget a gun can be aimed at: a component of an enemy diagram or an enemy sailor.</summary>
public interface IGunTargetable
{
    eGunTargetUIWidgetType GetWidgetType();
}
