namespace Brackwater;

/// <summary>A haliphron that swells with light and bursts.</summary>
public class QVHaliphronExplodingDeadState : QVExplodingDeadState
{
    protected override bool RemoveOnlyFromCrew => false;
}
