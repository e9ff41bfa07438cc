namespace Brackwater;

/// <summary>
/// An authored step that adds content to maps after they are made and linked, in its stage of the build: on the
/// object of a fixed map's blueprint it works on that map, on a multi-map attachment's object on the maps it picks.
/// </summary>
public abstract class QVExplorationMapBlueprintAttachment : QVBehaviour
{
    [QVExplorationMapBlueprintAttachmentStageSelection]
    public QVExplorationMapBlueprintAttachmentStage? Stage;

    public CVLogicObject? Condition;

    public virtual bool ShouldRun() => !Condition.Exists() || Condition.Execute(null);

    public abstract void Run(QVExplorationMapBlueprintAttachmentInput input);

    /// <summary>Runs on the first count of the multi-map attachment's maps, or on all of them without a limit.</summary>
    public virtual void MultiMapRun(QVWorldGenerator worldGenerator, QVMultiExplorationMapBlueprintAttachment multiMap)
    {
        var inputs = CreateMultiMapInputs(worldGenerator, multiMap, false);
        int count = multiMap.LimitedNumber ? multiMap.NumOfMaps.Range : int.MaxValue;
        for (int i = 0; i < inputs.Count && i < count; i++)
            Run(inputs[i]);
    }

    public virtual List<QVExplorationMapBlueprintAttachmentInput> CreateMultiMapInputs(
        QVWorldGenerator worldGenerator,
        QVMultiExplorationMapBlueprintAttachment multiMap,
        bool limitNumber
    )
    {
        var result = new List<QVExplorationMapBlueprintAttachmentInput>();
        foreach (var output in multiMap.GetMapOutputs(worldGenerator, limitNumber))
            result.Add(new QVExplorationMapBlueprintAttachmentInput(worldGenerator, output));
        return result;
    }
}

/// <summary>Marks a stage field as one picked from the world-map blueprint's stage list while authoring.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class QVExplorationMapBlueprintAttachmentStageSelectionAttribute : Attribute;
