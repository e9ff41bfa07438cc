namespace Keel;

/// <summary>The game's one global random generator: the running engine's. Seed it to repeat a game.</summary>
public static class Rng
{
    private static readonly RandomStream sFallback = new(1);

    private static RandomStream Stream => Engine.CurrentOrNull?.Random ?? sFallback;

    public static void Seed(int seed) => Stream.Seed(seed);

    public static RandomState State
    {
        get => Stream.State;
        set => Stream.State = value;
    }

    public static float Value => Stream.Value;

    /// <summary>Integer maximum excluded; an empty or reversed range gives min.</summary>
    public static int Range(int minInclusive, int maxExclusive) => Stream.Range(minInclusive, maxExclusive);

    /// <summary>Float maximum included.</summary>
    public static float Range(float min, float max) => Stream.Range(min, max);

    public static Vector3 InsideUnitSphere => Stream.InsideUnitSphere;

    public static Vector3 OnUnitSphere => Stream.OnUnitSphere;
}
