/*
 * Takes no settings or arguments and answers true to every query.
 */
namespace Brackwater;

/// <summary>Forbids fast travel.</summary>
public sealed class QVDisableFastTravelModifer : QVGameModifier, IQVDisableFastTravelModifer
{
    public bool IsDisabled() => true;
}
