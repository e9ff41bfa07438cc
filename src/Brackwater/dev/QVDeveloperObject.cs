namespace Brackwater;

/// <summary>
/// The one developer object of a game started with <c>--dev</c>: registry, overlay, debug window and their tools, kept
/// across scenes. A player's game never makes it, so none of its keys, gestures or panels exist there.
/// </summary>
public static class QVDeveloperObject
{
    /// <summary>The developer object, or none in a player's game and before it is made.</summary>
    public static SceneObject? Current => QVGameSwitches.Current.DeveloperObject.OrNull();

    /// <summary>How many developer objects this game has made: 0 without <c>--dev</c>, else 1.</summary>
    public static int ObjectsMade => QVGameSwitches.Current.DeveloperObjectsMade;

    /// <summary>
    /// Makes the developer object from its template and keeps it across scenes, in a developer game that has none yet;
    /// otherwise returns the one there is, or none.
    /// </summary>
    public static SceneObject? Spawn(Engine engine, Template? template)
    {
        if (!QVDevCommands.DevMode)
            return null;
        var switches = QVGameSwitches.Current;
        if (switches.DeveloperObject.Exists())
            return switches.DeveloperObject;
        var copy = engine.Spawn(template);
        if (!copy.Exists())
            return null;
        copy.Name = template!.Name;
        engine.KeepAcrossScenes(copy);
        switches.DeveloperObject = copy;
        switches.DeveloperObjectsMade++;
        return copy;
    }
}
