namespace Brackwater;

/// <summary>Sets the distance from the enemy's vessel to this emitter, each frame.</summary>
public sealed class QVDistanceToEnemyShipAudioModifier : QVAudioObjectModifier
{
    protected override void OnLateUpdate()
    {
        var audio = ActiveAudioSystem;
        if (!audio.Exists())
            return;
        var vessel = QVGameManager.Instance.OrNull()?.EnemyPlayer.OrNull()?.Vessel;
        float distance = vessel.Exists() ? Vector3.Distance(vessel.Transform.Position, Transform.Position) : 0f;
        audio.SetRTPCValue(Owner, audio.RTPCName_DistanceToEnemyShip, distance);
    }
}
