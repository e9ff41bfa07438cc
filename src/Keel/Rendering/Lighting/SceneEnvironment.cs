namespace Keel.Rendering;

/// <summary>A scene's ambient light, sky and fog: applied to the running game while this component is enabled.</summary>
public sealed class SceneEnvironment : Component
{
    public RenderEnvironment Settings = new();

    protected override void OnEnable()
    {
        if (Engine is { } engine)
            RenderWorld.Of(engine).Environment.CopyFrom(Settings);
    }
}
