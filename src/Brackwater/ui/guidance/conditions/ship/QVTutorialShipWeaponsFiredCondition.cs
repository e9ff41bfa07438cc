/*
 * OnStart takes the guns through the base class's SelectGuns, blocks, and marks the enemy player's
 * ship if there is one. Each update adds up the shots of the guns that still exist and finishes at
 * a total of one or more, so it doesn't matter which gun fired.
 */
namespace Brackwater;

/// <summary>Holds the lesson until one of the ship's guns of a kind has fired, marking the enemy ship meanwhile.</summary>
public sealed class QVTutorialShipWeaponsFiredCondition : QVTutorialGunSubPart
{
    public CVTypeReference Type = new();
    public string SwivelTypeName = "";
    public bool OnlyWeaponsFacingEnemy;
    public eQVGameUILayer MarkerUILayer;
    public string MarkerUILabel = "";
    public QVTutorialMarkerUI.eMarkerType MarkerType;
    public QVTutorialMarkerUI.Settings MarkerSettings = new();
    public QVTutorialMarkerUI.eMarkerType EnemyMarkerType;
    public QVTutorialMarkerUI.Settings EnemyMarkerSettings = new();

    protected override CVTypeReference GunType => Type;

    protected override string GunSwivelTypeName => SwivelTypeName;

    protected override bool OnlyGunsFacingEnemy => OnlyWeaponsFacingEnemy;

    protected override void OnStart()
    {
        if (!SelectGuns())
            return;
        Block();
        var enemy = QVGameManager.Instance.OrNull()?.EnemyPlayer.OrNull()?.Inventory.OrNull();
        // Having no enemy ship costs only the marker; the lesson is already blocked and still
        // waits for a shot.
        if (enemy.Exists() && enemy.HasAShip)
            AddMarker(EnemyMarkerType, enemy.Ship!.Transform, EnemyMarkerSettings);
    }

    protected override void OnUpdate()
    {
        int fired = 0;
        if (mGunShipComponents is not null)
        {
            foreach (var gun in mGunShipComponents)
            {
                if (gun.Exists())
                    fired += gun.TimesFired;
            }
        }
        // Counts of 0, 0 and 1 add up to 1 and finish the step. A null or empty list finishes it
        // too, as no shot could ever come.
        if (fired >= 1 || mGunShipComponents is not { Count: > 0 })
            Finish();
    }
}
