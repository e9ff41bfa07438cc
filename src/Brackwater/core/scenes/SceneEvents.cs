namespace Brackwater;

/// <summary>A scene change has begun loading the organiser's scene.</summary>
public sealed class QVSceneChangeStartedEvent(QVSceneOrganiser sceneOrgansier) : QVEvent
{
    public QVSceneOrganiser SceneOrgansier { get; } = sceneOrgansier;
}

/// <summary>A scene change has finished: the organiser's scene is in and set up.</summary>
public sealed class QVSceneChangeFinishedEvent(QVSceneOrganiser sceneOrgansier) : QVEvent
{
    public QVSceneOrganiser SceneOrgansier { get; } = sceneOrgansier;
}

/// <summary>The current view changed.</summary>
public sealed class QVGameViewChangedEvent(eQVGameView oldView, eQVGameView newView) : QVEvent
{
    public eQVGameView OldView { get; } = oldView;

    public eQVGameView NewView { get; } = newView;
}

/// <summary>The view being changed to changed.</summary>
public sealed class QVGameViewTargetChangedEvent(eQVGameView oldView, eQVGameView newView) : QVEvent
{
    public eQVGameView OldView { get; } = oldView;

    public eQVGameView NewView { get; } = newView;
}

/// <summary>Base of events about one scene organiser.</summary>
public abstract class QVSceneOrganiserEvent(QVSceneOrganiser sceneOrganiser) : QVEvent
{
    public QVSceneOrganiser SceneOrganiser { get; } = sceneOrganiser;
}

/// <summary>A loaded scene has found its scene manager.</summary>
public sealed class QVSceneOrganiserLoadCompletedEvent(QVSceneOrganiser sceneOrganiser)
    : QVSceneOrganiserEvent(sceneOrganiser);
