/*
 * Writes the authored flag to the projector's Enabled; the former value travels as a boxed bool,
 * which ApplyMomento casts back.
 */
using Keel.Rendering;

namespace Brackwater;

/// <summary>Switches a projector on or off.</summary>
public sealed class QVProjectorQualitySettings : QVQualitySettings<Projector>
{
    public bool ProjectorEnabled = true;

    public override void Apply(Projector obj) => obj.Enabled = ProjectorEnabled;

    public override object CreateSettingsMomentoData(Projector obj) => obj.Enabled;

    public override void ApplyMomento(Projector obj, object momentoData) => obj.Enabled = (bool)momentoData;
}
