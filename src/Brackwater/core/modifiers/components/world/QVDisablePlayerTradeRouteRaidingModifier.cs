/*
 * Applies to every query alike, as it has no settings to narrow it.
 */
namespace Brackwater;

/// <summary>Forbids raiding trade routes.</summary>
public sealed class QVDisablePlayerTradeRouteRaidingModifier : QVGameModifier, IQVDisablePlayerTradeRouteRaidingModifier
{
    public bool IsDisabled() => true;
}
