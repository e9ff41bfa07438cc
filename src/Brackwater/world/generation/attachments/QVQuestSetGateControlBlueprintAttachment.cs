/*
 * Looks up the quest set on the map by label, then creates one exit controller for each chosen
 * direction that has a map link and gives it the set. The set must therefore exist before this
 * runs, or no exit is controlled.
 */
namespace Brackwater;

/// <summary>Keeps the map's linked exits of chosen directions shut until a share of one of its quest sets is done.</summary>
public sealed class QVQuestSetGateControlBlueprintAttachment : QVExplorationMapBlueprintAttachment
{
    public QVCertainQuestSetMapExitController? ControllerPrefab;
    /// <summary>
    /// Minus one has every bit set, so the default chooses all directions.
    /// </summary>
    public eQVCardinalDirectionFlag Directions = (eQVCardinalDirectionFlag)(-1);
    public string QuestSetLabel = "";
    public CVRandomMinMaxPercentage NumberToComplete = new(0.5f, 1f);

    public override void Run(QVExplorationMapBlueprintAttachmentInput input)
    {
        var map = QVMarkerAttachments.MapOf(input);
        if (!ControllerPrefab.Exists() || string.IsNullOrEmpty(QuestSetLabel) || !map.Exists())
            return;
        var set = map.GetQuestSet(QuestSetLabel);
        if (!set.Exists())
            return;
        // Counting from North to West relies on the enum values being consecutive, with North
        // first and West last.
        for (var direction = eQVCardinalDirection.North; direction <= eQVCardinalDirection.West; direction++)
        {
            if (!direction.HasFlagCV(Directions) || !map.HasMapLink(direction))
                continue;
            var controller = map.CreateMapExitController(ControllerPrefab, direction);
            // The share is read again for each exit, so exits need not wait for the same one.
            controller.OrNull()?.SetQuestSet(set, NumberToComplete.Range);
        }
    }
}
