namespace Brackwater;

/// <summary>Gives a map music controllers of its own, played there as their configs allow.</summary>
public sealed class QVMusicBlueprintAttachment : QVExplorationMapBlueprintAttachment
{
    public List<QVMusicControllerConfig> MusicControllers = [];

    public override void Run(QVExplorationMapBlueprintAttachmentInput input)
    {
        var map = input.ExplorationMap;
        if (map.Exists() && MusicControllers.Count > 0)
            map.AddMusicControllerConfigs(MusicControllers);
    }
}
