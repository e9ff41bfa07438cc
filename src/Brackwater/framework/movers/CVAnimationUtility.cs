/*
 * Searches an authored list for the first live object whose name matches exactly and hands it to
 * CVPlayables; when nothing matches, it only logs a warning.
 */
namespace Corvane;

/// <summary>Plays a named object of a list; animation events call it.</summary>
public sealed class CVAnimationUtility : CVBehaviour
{
    public List<SceneObject?> PlayableObjects = [];

    public void Play(string name)
    {
        foreach (var candidate in PlayableObjects)
        {
            if (candidate.Exists() && candidate.Name == name)
            {
                CVPlayables.PlayObject(candidate, false, false);
                return;
            }
        }
        Log.Warning("Animation Utility: Unable to find object \"" + name + "\" to play (note: case sensitive)", this);
    }
}
