namespace Keel.Audio;

/// <summary>Loads a sound bank into the engine's sound system when its object is created.</summary>
public sealed class SoundBankLoader : Component
{
    public SoundBank? Bank;

    protected override void OnCreate()
    {
        if (Bank.Exists())
            SoundSystem.For(Engine ?? Engine.Current).LoadBank(Bank);
    }
}
