/*
 * Builds emitters in a fixed order: spawn the object, place it, add the audio component, fill in
 * its fields, then add the caller's extra components. Each kind of emitter can stand at a fixed
 * position or take its pose from a transform, either as its child or by reference through
 * SoundTransformOverride. Nothing is posted here; a QVAudioObject made with play set starts from
 * its own OnStart.
 */
namespace Brackwater;

// Emitters are made under the level's spawner and belong to whoever asked for them, so making one needs no live audio system.
public sealed partial class QVAudioSystem
{
    public static QVAudioObjectBase CreateAudioObjectBase(
        string name,
        Vector3 position,
        IReadOnlyList<Type>? additionalComponentTypes = null
    )
    {
        var obj = SpawnEmitterObject(name);
        obj.Transform.Position = position;
        var emitter = obj.AddComponent<QVAudioObjectBase>();
        AddComponents(obj, additionalComponentTypes);
        return emitter;
    }

    /// <summary>
    /// With attachToSoundTransform the object becomes a child of soundTransform; otherwise it keeps
    /// its parent and reads its sound pose from there. A missing soundTransform leaves it where it
    /// was spawned, using its own transform.
    /// </summary>
    public static QVAudioObjectBase CreateAudioObjectBase(
        string name,
        Transform? soundTransform,
        bool attachToSoundTransform,
        IReadOnlyList<Type>? additionalComponentTypes = null
    )
    {
        var obj = SpawnEmitterObject(name);
        Attach(obj, soundTransform, attachToSoundTransform);
        var emitter = obj.AddComponent<QVAudioObjectBase>();
        // Set after AddComponent, so it replaces the object's own transform that OnCreate puts
        // there as the default.
        if (soundTransform.Exists() && !attachToSoundTransform)
            emitter.SoundTransformOverride = soundTransform;
        AddComponents(obj, additionalComponentTypes);
        return emitter;
    }

    public static QVAudioObject CreateAudioObject(
        string name,
        string startEventName,
        string stopEventName,
        Vector3 position,
        bool play,
        IReadOnlyList<Type>? additionalComponentTypes = null
    )
    {
        var obj = SpawnEmitterObject(name);
        obj.Transform.Position = position;
        var audio = AddAudioObject(obj, startEventName, stopEventName, play);
        // Comes last because a QVAudioObjectModifier looks up the QVAudioObject on its owner in
        // OnCreate and would find none if it were added earlier.
        AddComponents(obj, additionalComponentTypes);
        return audio;
    }

    public static QVAudioObject CreateAudioObject(
        string name,
        string startEventName,
        string stopEventName,
        Transform? soundTransform,
        bool attachToSoundTransform,
        bool play,
        IReadOnlyList<Type>? additionalComponentTypes = null
    )
    {
        var obj = SpawnEmitterObject(name);
        Attach(obj, soundTransform, attachToSoundTransform);
        var audio = AddAudioObject(obj, startEventName, stopEventName, play);
        if (soundTransform.Exists() && !attachToSoundTransform)
            audio.SoundTransformOverride = soundTransform;
        AddComponents(obj, additionalComponentTypes);
        return audio;
    }

    private static SceneObject SpawnEmitterObject(string name) =>
        QVSpawner.Current.SpawnGameObject(cSoundObjectPrefix + name);

    private static void Attach(SceneObject obj, Transform? soundTransform, bool attach)
    {
        if (!soundTransform.Exists() || !attach)
            return;
        obj.SetParent(soundTransform, keepWorldPose: false);
        // Zeroing the local pose puts the emitter exactly on soundTransform, whatever pose it was
        // spawned with.
        obj.Transform.SetLocalPose(Vector3.Zero, Quaternion.Identity);
    }

    private static QVAudioObject AddAudioObject(SceneObject obj, string start, string stop, bool play)
    {
        var audio = obj.AddComponent<QVAudioObject>();
        audio.StartEventName = start;
        audio.StopEventName = stop;
        // With play false, OnStart switches the component off under the default
        // DisableWhenNotPlaying, until a call to Play enables it again.
        audio.AutoPlay = play;
        return audio;
    }

    /// <summary>
    /// Accepts null for no extras, as QVSoundCueModifiers.GetTypes returns for an empty list, and
    /// skips null entries.
    /// </summary>
    private static void AddComponents(SceneObject obj, IReadOnlyList<Type>? types)
    {
        if (types is null)
            return;
        foreach (var type in types)
        {
            if (type is not null)
                obj.AddComponent(type);
        }
    }
}
