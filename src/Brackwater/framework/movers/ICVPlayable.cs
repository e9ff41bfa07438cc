namespace Corvane;

/// <summary>Something that an effect switch starts and stops: sounds, wave emitters, spawned children.</summary>
public interface ICVPlayable
{
    void Play();

    void Stop();
}
