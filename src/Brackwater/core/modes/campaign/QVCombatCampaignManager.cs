/*
 * Runs the campaign scene from its creation to its end. On creation the manager names itself to
 * the game manager and makes the quest manager; the scene's organiser then calls
 * BeginCombatCampaign, which builds world and shops before the campaign itself begins, and
 * EndCombatCampaign when the scene ends. That order matters, as the campaign takes the quest
 * manager from here and may start a quest at once.
 */
namespace Brackwater;

/// <summary>
/// The scene manager of the campaign scene: it holds the campaign's world, quest manager and shops, and the
/// running campaign.
/// </summary>
public sealed class QVCombatCampaignManager : QVSceneManager
{
    public QVWorld? WorldPrefab;
    public QVShopManager? ShopManagerPrefab;

    private QVWorld? mWorld;
    private QVCombatCampaign? mCombatCampaign;
    private QVQuestManager? mQuestManager;
    private QVShopManager? mShopManager;

    public QVWorld? World => mWorld.OrNull();

    public QVCombatCampaign? CombatCampaign => mCombatCampaign.OrNull();

    public QVQuestManager? QuestManager => mQuestManager.OrNull();

    public QVShopManager? ShopManager => mShopManager.OrNull();

    /// <summary>The campaign's main player, or none without a campaign.</summary>
    public QVPlayer? MainPlayer => CombatCampaign.OrNull()?.MainPlayer;

    protected override void OnCreate()
    {
        var game = QVGameManager.Instance;
        if (game.Exists())
            game.CombatCampaignManager = this;
        // Without a quest manager template QuestManager stays null, and a campaign then makes its
        // player but no quest.
        var questManagerPrefab = QVPrefabList.Instance.OrNull()?.QuestManager;
        if (!questManagerPrefab.Exists())
            return;
        mQuestManager = QVSpawner.Current.SpawnComponent(questManagerPrefab);
        mQuestManager.OrNull()?.Transform.SetParent(null, keepWorldPose: true);
    }

    protected override void OnDestroy() => Unregister();

    /// <summary>Ends a campaign still running, then builds the new one's world and shops and begins it.</summary>
    public void BeginCombatCampaign(QVCombatCampaign? combatCampaign)
    {
        CombatCampaign.OrNull()?.EndCampaign();
        // Set before the campaign begins, so that MainPlayer already leads to the new campaign
        // while it starts.
        mCombatCampaign = combatCampaign;
        var spawner = QVSpawner.Current;
        mWorld = spawner.SpawnComponent(
            WorldPrefab,
            Transform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        var world = World;
        if (world.Exists())
        {
            world.Initialize(null);
            world.OnEnterWorld(null, false);
        }
        if (ShopManagerPrefab.Exists())
            mShopManager = spawner.SpawnComponent(
                ShopManagerPrefab,
                Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
        var campaign = CombatCampaign;
        if (!campaign.Exists())
            return;
        // The mode spawned the campaign beneath itself; it is freed from that parent before it
        // moves into this scene.
        campaign.Transform.SetParent(null, keepWorldPose: true);
        if (Owner.Scene is { } scene)
            Engine.Current.MoveToScene(campaign.Owner, scene);
        campaign.BeginCampaign(this);
    }

    public void EndCombatCampaign()
    {
        var campaign = CombatCampaign;
        if (campaign.Exists())
            campaign.EndCampaign();
        mCombatCampaign = null;
        Unregister();
    }

    /// <summary>
    /// Clears the entry only while it still names this manager, so another manager's registration
    /// survives. A second call, from OnDestroy after EndCombatCampaign, then finds nothing of its
    /// own to clear.
    /// </summary>
    private void Unregister()
    {
        var game = QVGameManager.Instance;
        if (game.Exists() && ReferenceEquals(game.CombatCampaignManager, this))
            game.CombatCampaignManager = null;
    }
}
