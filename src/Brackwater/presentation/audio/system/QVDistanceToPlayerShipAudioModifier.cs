namespace Brackwater;

/// <summary>Sets the distance from the main player's ship to this emitter, each frame.</summary>
public sealed class QVDistanceToPlayerShipAudioModifier : QVAudioObjectModifier
{
    protected override void OnLateUpdate()
    {
        var audio = ActiveAudioSystem;
        if (!audio.Exists())
            return;
        var ship = QVGameManager.Instance.OrNull()?.MainPlayer.OrNull()?.Ship;
        float distance = ship.Exists() ? Vector3.Distance(ship.Transform.Position, Transform.Position) : 0f;
        audio.SetRTPCValue(Owner, audio.RTPCName_DistanceToPlayerShip, distance);
    }
}
