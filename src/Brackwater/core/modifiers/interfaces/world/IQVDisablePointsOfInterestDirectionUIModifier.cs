namespace Brackwater;

/// <summary>Hides the pointers to points of interest.</summary>
public interface IQVDisablePointsOfInterestDirectionUIModifier : IQVGameModifier
{
    bool IsDisabled();
}
