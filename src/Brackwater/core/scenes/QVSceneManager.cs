/*
 * Gives a scene hooks that its organiser calls as it begins, hides, returns and ends, and
 * questions whose defaults allow the journal, keep the HUD elements given and grant no experience.
 */
namespace Brackwater;

/// <summary>The per-scene controller, found under the scene's level root.</summary>
public abstract class QVSceneManager : QVBehaviour
{
    private QVSceneOrganiser? mSceneOrganiser;

    public QVSceneOrganiser? SceneOrganiser
    {
        get => mSceneOrganiser;
        set => mSceneOrganiser = value;
    }

    public virtual void OnSceneBegun() { }

    public virtual void OnSceneEnded() { }

    /// <summary>
    /// Called once the level root is inactive; OnSceneUnHidden comes before it is active again.
    /// </summary>
    public virtual void OnSceneHidden() { }

    public virtual void OnSceneUnHidden() { }

    public virtual bool CanShowJournal() => true;

    public virtual eQVHUDElements OverrideVisibleHUDElements(QVPlayer? player, eQVHUDElements visibleElements) =>
        visibleElements;

    public virtual bool CanCharacterGainXPFromUsingSkill(QVCharacter? character, eQVCharacterSkillType skillType) =>
        false;
}
