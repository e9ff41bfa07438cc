/*
 * Looks up the current arena's sea on every evaluation, so it fails outside a sea arena or while
 * the arena has no sea.
 */
namespace Brackwater;

/// <summary>Whether the sea arena's sea carries floating ice.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Floating Ice Chunks", DisplayGroup = "Conditions/Sea Arena")]
public sealed class QVFloatingIceChunksCondition : CVConditionLogic
{
    public override bool Evaluate(ICVLogicObjectData? logicData)
    {
        var sea = QVGameLogic.SeaArena.OrNull()?.Sea.OrNull();
        return sea.Exists() && sea.SupportsIceChunks;
    }
}
