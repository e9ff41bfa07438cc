namespace Brackwater;

/// <summary>Forbids fast travel.</summary>
public interface IQVDisableFastTravelModifer : IQVGameModifier
{
    bool IsDisabled();
}
