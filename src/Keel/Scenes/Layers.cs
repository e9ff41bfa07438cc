namespace Keel;

/// <summary>A set of layers, one bit each.</summary>
public readonly record struct LayerMask(int Bits)
{
    public static readonly LayerMask None = new(0);
    public static readonly LayerMask All = new(-1);

    public bool Contains(int layer) => layer is >= 0 and < 32 && (Bits & (1 << layer)) != 0;

    public LayerMask With(int layer) => new(Bits | (1 << layer));

    public LayerMask Without(int layer) => new(Bits & ~(1 << layer));

    public static implicit operator int(LayerMask mask) => mask.Bits;
}

/// <summary>The named layers, by number 0..31. Content lists them one a line; "Default" is layer 0.</summary>
public static class Layers
{
    private static string[] sNames = ["Default"];

    public static IReadOnlyList<string> Names => sNames;

    public static void Define(IReadOnlyList<string> names)
    {
        if (names.Count > 32)
            throw new ArgumentException("At most 32 layers");
        sNames = [.. names];
    }

    /// <summary>Reads one layer name a line; blank lines and lines starting with '#' are skipped.</summary>
    public static void LoadFrom(string text)
    {
        var names = new List<string>();
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length > 0 && !line.StartsWith('#'))
                names.Add(line);
        }
        Define(names);
    }

    /// <summary>The layer's number, or -1 when there is none of that name.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(sNames, name);
}
