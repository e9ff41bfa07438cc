namespace Brackwater;

/// <summary>A deck spider that swells with light and bursts.</summary>
public class QVSpiderExplodingDeadState : QVExplodingDeadState
{
    protected override bool RemoveOnlyFromCrew => true;
}
