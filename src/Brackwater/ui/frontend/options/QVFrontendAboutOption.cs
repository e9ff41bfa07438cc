/*
 * Spawns the about window under the frontend UI's spawn parent on each click, keeping no reference
 * to it, and does nothing without a prefab.
 */
namespace Brackwater;

/// <summary>Opens the about window.</summary>
public sealed class QVFrontendAboutOption : QVFrontendOption
{
    public QVFrontendAboutWindow? AboutWindowPrefab;

    public override void OnClicked()
    {
        if (!AboutWindowPrefab.Exists() || !mFrontendUI.Exists())
            return;
        QVSpawner.Current.SpawnComponent(
            AboutWindowPrefab,
            mFrontendUI.SpawnParent,
            null,
            null,
            eQVTransformSpace.Local
        );
    }
}
