namespace Keel.Audio;

/// <summary>What a switched event plays for one value of its switch or state group.</summary>
public sealed class SoundCase
{
    public string Value = "";

    public List<SoundRecipe> Play = [];
}
