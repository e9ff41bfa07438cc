namespace Brackwater;

/// <summary>
/// The organiser of the campaign scene: it hands the campaign to the scene's manager when the scene begins, and
/// ends it with the scene. Battles leave the scene loaded underneath, so a battle's end comes back to it.
/// </summary>
public sealed class QVCombatCampaignOrganiser : QVSceneOrganiser
{
    private readonly QVCombatCampaign? mCombatCampaign;

    public QVCombatCampaignOrganiser(QVCombatCampaign? combatCampaign)
        : base(eQVGameScene.CombatCampaign.GetSceneName(), 0) => mCombatCampaign = combatCampaign;

    public QVCombatCampaign? CombatCampaign => mCombatCampaign.OrNull();

    private QVCombatCampaignManager? CampaignManager => SceneManager as QVCombatCampaignManager;

    public override IEnumerator? OnBeginSceneAsync() => BeginCampaignAsync();

    private IEnumerator BeginCampaignAsync()
    {
        base.OnBeginSceneAsync();
        yield return null;
        var manager = CampaignManager;
        manager.OrNull()?.BeginCombatCampaign(CombatCampaign);
        QVEventsSystem.Trigger(new QVEnteredCombatCampaignEvent(manager));
    }

    public override void OnEndScene()
    {
        var manager = CampaignManager;
        QVEventsSystem.Trigger(new QVExitedCombatCampaignEvent(manager.Exists() ? manager : null));
        manager.OrNull()?.EndCombatCampaign();
        base.OnEndScene();
    }
}
