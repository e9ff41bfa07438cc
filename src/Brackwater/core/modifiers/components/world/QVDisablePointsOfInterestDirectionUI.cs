namespace Brackwater;

/// <summary>Hides the pointers to points of interest.</summary>
public sealed class QVDisablePointsOfInterestDirectionUI : QVGameModifier, IQVDisablePointsOfInterestDirectionUIModifier
{
    public bool IsDisabled() => true;
}
