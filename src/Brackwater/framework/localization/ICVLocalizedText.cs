namespace Corvane;

/// <summary>Anything that gives a localized string from a property bag or a parameter callback.</summary>
public interface ICVLocalizedText
{
    string ToString(ICVPropertyBag? propertyBag);

    string ToString(CVLocalization.GetParamValue? getParamValue);
}
