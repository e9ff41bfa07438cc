namespace Brackwater;

/// <summary>Shows while ice drifts through the arena.</summary>
public sealed class QVFloatingIceChunksEnvironmentalModifierUI : QVArenaSetupEnvironmentalModifierUI
{
    public override void Refresh() => SetVisible(ArenaManager.OrNull()?.Sea.OrNull()?.SupportsIceChunks ?? false);
}
