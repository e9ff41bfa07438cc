namespace Brackwater;

/// <summary>A sound played once at a place, with one event for the main player's side and one for the enemy's.</summary>
public sealed class QVOneShotPerPlayerSoundCue
{
    [SoundEventName]
    public string PlayerEvent = "";

    [SoundEventName]
    public string EnemyEvent = "";

    private const float cEmitterLifetime = 10f;

    public void PlaySound(Vector3 position, Quaternion? rotation, QVPlayer? player)
    {
        string name = player.Exists() && player.IsMainPlayer ? PlayerEvent : EnemyEvent;
        if (string.IsNullOrEmpty(name))
            return;
        var emitter = new SceneObject("OneShotSound");
        emitter.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        SoundSystem.Current.PostEvent(name, emitter);
        Component.Destroy(emitter, cEmitterLifetime);
    }
}
