namespace Brackwater;

/// <summary>A looping sound with one pair of events for the main player's side and one for the enemy's.</summary>
public sealed class QVContinuousPerPlayerSoundCue
{
    public QVContinuousSoundCue Player = new();
    public QVContinuousSoundCue Enemy = new();

    public bool IsPlayable() => Player.IsPlayable || Enemy.IsPlayable;

    public QVAudioObject? CreateAudioObject(Vector3 position, bool play, QVPlayer? player)
    {
        var cue = player.Exists() && player.IsMainPlayer ? Player : Enemy;
        if (!cue.IsPlayable)
            return null;
        var holder = new SceneObject("SoundPoint");
        holder.Transform.Position = position;
        return cue.CreateAudioObject(holder.Transform, true, play);
    }
}
