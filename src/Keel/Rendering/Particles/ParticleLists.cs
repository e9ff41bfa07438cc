namespace Keel.Rendering;

/// <summary>
/// The particle lists of destroyed systems, kept for the systems that come after them. A map's rain, a ship's wake
/// or a flash of lightning is a new system each time it comes, and each new one grew its list from nothing, in the
/// frames where it first emitted; it now takes the list of one gone before it. Lists are handed out whole and
/// cleared of nothing: a system counts its own particles and writes each before it reads it.
/// </summary>
public sealed class ParticleLists
{
    /// <summary>The most particles the kept lists hold together, about a megabyte.</summary>
    public const int MostKept = 16 * 1024;

    /// <summary>The most lists kept.</summary>
    public const int MostLists = 64;

    // Shortest first, so the first that fits is the smallest.
    private readonly List<Particle[]> mKept = new(MostLists);
    private int mKeptParticles;

    public static ParticleLists Of(Engine engine) => engine.ServiceOf<ParticleLists>();

    /// <summary>Particles in the kept lists.</summary>
    public int KeptParticles => mKeptParticles;

    /// <summary>
    /// The shortest kept list of at least <paramref name="least"/> particles and at most <paramref name="most"/>,
    /// taken out of the keeping; none when no kept list fits.
    /// </summary>
    public Particle[]? Take(int least, int most)
    {
        for (int i = 0; i < mKept.Count; i++)
        {
            var list = mKept[i];
            if (list.Length < least)
                continue;
            if (list.Length > most)
                return null;
            mKept.RemoveAt(i);
            mKeptParticles -= list.Length;
            return list;
        }
        return null;
    }

    /// <summary>Keeps a list no system uses any more, while the keeping has room for it.</summary>
    public void Keep(Particle[] list)
    {
        if (list.Length == 0 || mKept.Count == MostLists || mKeptParticles + list.Length > MostKept)
            return;
        int at = mKept.Count;
        while (at > 0 && mKept[at - 1].Length > list.Length)
            at--;
        // A list kept twice would be handed to two systems at once.
        for (int i = 0; i < mKept.Count; i++)
        {
            if (ReferenceEquals(mKept[i], list))
                return;
        }
        mKept.Insert(at, list);
        mKeptParticles += list.Length;
    }
}
