namespace Keel.Rendering;

/// <summary>
/// A component whose templates can be spawned only at some times: a builder of one kind of scene, kept loaded
/// beside all the others. While it says none can be spawned, the warm-up passes over what it holds, so that the
/// shading code of the scene it builds is neither built nor kept beside every other scene.
/// </summary>
public interface ISpawnsOnlyAtTimes
{
    bool CanSpawnNow { get; }
}
