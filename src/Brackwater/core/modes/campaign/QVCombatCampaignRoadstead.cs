namespace Brackwater;

/// <summary>
/// The water of the campaign scene and the ship's place on it: the scene's sea is filled from an authored water
/// profile, and whenever the scene shows (the campaign begun, a battle over) the main player's ship is brought back
/// to this object's place and heading, wherever the arena left her.
/// </summary>
public sealed class QVCombatCampaignRoadstead : QVBehaviour, IQVSeaManager
{
    public QVSea? TheSea;
    public Light? SceneLight;
    public QVWaterProfile? WaterProfile;

    private Light? mMainLight;

    public QVSea? Sea => TheSea.OrNull();

    public Light? MainLight => mMainLight.OrNull() ?? SceneLight.OrNull();

    protected override void OnCreate()
    {
        // The profile's sun comes with its sky and replaces the scene's own, so that the scene never has two.
        var lightTemplate = WaterProfile.OrNull()?.GetMainLightPrefab();
        if (lightTemplate.Exists())
        {
            mMainLight = QVSpawner.Current.SpawnComponent(lightTemplate, Transform.Parent);
            if (SceneLight.Exists() && mMainLight.Exists())
                SceneLight.Enabled = false;
        }
        var sea = Sea;
        if (!sea.Exists())
            return;
        sea.Initialize(this);
        if (WaterProfile.Exists())
            sea.SpawnSwellmereOcean(WaterProfile, false, false, null);
    }

    protected override void OnEnable()
    {
        QVEventsSystem.AddListener<QVEnteredCombatCampaignEvent>(OnEnteredCombatCampaignEvent);
        MoorShip();
    }

    protected override void OnDisable() =>
        QVEventsSystem.RemoveListener<QVEnteredCombatCampaignEvent>(OnEnteredCombatCampaignEvent);

    private void OnEnteredCombatCampaignEvent(QVEnteredCombatCampaignEvent e) => MoorShip();

    private void MoorShip()
    {
        var ship = QVGameManager.Instance.OrNull()?.CombatCampaignManager.OrNull()?.MainPlayer.OrNull()?.Ship;
        if (!ship.Exists())
            return;
        ship.Transform.Position = Transform.Position;
        ship.Transform.Rotation = Transform.Rotation;
    }
}
