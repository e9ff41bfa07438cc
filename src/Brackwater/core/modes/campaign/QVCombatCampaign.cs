namespace Brackwater;

/// <summary>
/// An authored campaign of battles: the quest that drives it and what its captain starts with. The game mode
/// spawns it; the campaign scene's manager moves it into its scene and begins it, which makes the main player.
/// </summary>
public sealed class QVCombatCampaign : QVBehaviour, IQVAssetReferenceID
{
    [Authored]
    private QVAssetReferenceID mAssetID;

    /// <summary>The campaign's quest; without one the player is made and nothing leads on.</summary>
    public QVQuestGraph? QuestGraph;

    public QVItemsPack? PlayerStartingItemsPack;

    private QVCombatCampaignManager? mCampaignManager;
    private QVPlayer? mMainPlayer;
    private QVQuest? mQuest;

    public QVAssetReferenceID AssetID
    {
        get => mAssetID.IsValid() ? mAssetID : QVAssetReferenceID.FromContent(Owner.AssetId, GetType());
        set => mAssetID = value;
    }

    public QVCombatCampaignManager? CampaignManager => mCampaignManager.OrNull();

    public QVPlayer? MainPlayer => mMainPlayer.OrNull();

    public QVQuest? Quest => mQuest.OrNull();

    public void BeginCampaign(QVCombatCampaignManager? campaignManager)
    {
        mCampaignManager = campaignManager;
        var builder = CreateWorldBuilder();
        var instructions = builder.Exists()
            ? new QVHumanPlayerInstructions(builder) { ItemsPack = PlayerStartingItemsPack.OrNull() }
            : null;
        mMainPlayer = CreateMainPlayer(instructions);
        // The player stands at the root of the campaign scene, beside the campaign: a battle hides the scene's level,
        // and the player, ship and crew must stay awake to fight it.
        mMainPlayer.OrNull()?.Transform.SetParent(null, keepWorldPose: true);
        mMainPlayer.OrNull()?.BeginCombatCampaign(campaignManager);
        if (builder.Exists())
            Destroy(builder.Owner);
        var questManager = campaignManager.OrNull()?.QuestManager;
        if (!QuestGraph.Exists() || !questManager.Exists())
            return;
        mQuest = questManager.CreateQuest(QuestGraph);
        mQuest.OrNull()?.StartQuest(MainPlayer);
    }

    public void EndCampaign()
    {
        if (mQuest.Exists())
            mQuest.AbortQuest();
        mQuest = null;
        var player = MainPlayer;
        if (player.Exists())
        {
            player.EndCombatCampaign(CampaignManager);
            Destroy(player.Owner);
        }
        mMainPlayer = null;
    }

    /// <summary>The template list's world builder under the campaign, with no overrider; none without a template.</summary>
    public QVWorldBuilder? CreateWorldBuilder()
    {
        var builder = QVSpawner.Current.SpawnComponent(QVPrefabList.Instance.OrNull()?.WorldBuilder, Transform);
        if (builder.Exists())
            builder.Overrider = null;
        return builder;
    }

    /// <summary>The player the builder's player generator makes for the instructions, or none.</summary>
    public QVPlayer? CreateMainPlayer(QVPlayerInstructions? instructions)
    {
        if (instructions is null)
            return null;
        var generator = instructions.WorldBuilder.OrNull()?.FindGenerator<QVPlayerGenerator>(instructions);
        return generator.Exists() ? generator.Generate(instructions) : null;
    }
}
