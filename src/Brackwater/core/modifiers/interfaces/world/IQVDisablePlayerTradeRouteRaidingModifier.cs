namespace Brackwater;

/// <summary>Forbids raiding trade routes.</summary>
public interface IQVDisablePlayerTradeRouteRaidingModifier : IQVGameModifier
{
    bool IsDisabled();
}
