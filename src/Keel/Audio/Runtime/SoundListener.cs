namespace Keel.Audio;

/// <summary>Where sounds are heard from: distance and pan are measured from the first enabled listener.</summary>
public sealed class SoundListener : Component
{
    protected override void OnEnable() => SoundSystem.For(Engine ?? Engine.Current).AddListener(this);

    protected override void OnDisable()
    {
        if (Engine is { } engine)
            SoundSystem.For(engine).RemoveListener(this);
    }
}
