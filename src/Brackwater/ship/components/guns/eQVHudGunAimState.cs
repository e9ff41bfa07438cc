namespace Brackwater;

/// <summary>How a HUD target widget is marked for a gun.</summary>
public enum eQVHudGunAimState
{
    UnselectedTarget = 0,
    SelectedTarget = 1,
    ActiveForShootTarget = 2,
}
