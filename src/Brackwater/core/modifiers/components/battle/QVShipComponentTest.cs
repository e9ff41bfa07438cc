/*
 * A component passes only if it exists, its type fits, the player meets the condition and, for
 * swivel guns, the name fits.
 */
using Corvane;

namespace Brackwater;

/// <summary>The component test shared by the manning and firing rules.</summary>
internal static class QVShipComponentTest
{
    public static bool Matches(
        CVTypeReference componentType,
        string swivelTypeName,
        eQVPlayerCondition condition,
        QVShipComponent? component,
        QVPlayer? player
    )
    {
        if (!component.Exists() || !QVModifierChecks.MatchesType(componentType, component))
            return false;
        if (!condition.MatchesPlayer(player))
            return false;
        // The name narrows swivel guns only: any other component passes here whatever the name, an
        // empty name accepts every swivel gun, and case is ignored.
        return component is not QVSwivelGunShipComponent swivel
            || string.IsNullOrEmpty(swivelTypeName)
            || string.Equals(swivel.SwivelTypeName, swivelTypeName, StringComparison.OrdinalIgnoreCase);
    }
}
