namespace Keel.Rendering;

/// <summary>How a material's colour meets what is already drawn.</summary>
public enum BlendMode
{
    /// <summary>Replaces; drawn front to back with depth writes.</summary>
    Opaque,

    /// <summary>Opaque, with fragments under <c>Cutoff</c> alpha discarded.</summary>
    Cutout,

    /// <summary>Alpha blended; drawn back to front after opaque things, without depth writes.</summary>
    Alpha,

    /// <summary>Added to what is there, for glows, sparks and fire.</summary>
    Additive,

    /// <summary>Colours already multiplied by alpha.</summary>
    Premultiplied,
}
