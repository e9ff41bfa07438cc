namespace Brackwater;

/// <summary>A step overboard that the winch and the crew widget ask about.</summary>
public interface IQVOverboardState
{
    bool CanHoldRope { get; }

    bool IsDrowning { get; }

    /// <summary>Share of the swimming time used up.</summary>
    float DrownPct { get; }
}
