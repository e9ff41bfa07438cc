/*
 * Answers kraken action and submerged-mode queries with fixed values: no action is available,
 * charged or performed, and submerged mode does not start.
 */
namespace Brackwater;

/// <summary>The arena controller of a human player who plays the kraken.</summary>
public class QVHumanKrakenSeaArenaController : QVHumanSeaArenaController
{
    /// <summary>
    /// Gives -1 for every label; the action methods accept that index and answer false or 0.
    /// </summary>
    public int GetConfigIndex(string label) => -1;

    public bool CanPerformAction(int index) => false;

    public bool PerformAction(int index) => false;

    public bool IsPerformingAction(int index) => false;

    public bool IsTargetAction(int index) => false;

    public float GetActionCharge(int index) => 0f;

    public bool IsActionCharged(int index) => false;

    public bool CanActivateSubmergedMode() => false;

    public bool ActivateSubmergedMode() => false;

    public bool IsSubmergedModeActive() => false;

    public float GetSubmergedModeCharge() => 0f;
}
