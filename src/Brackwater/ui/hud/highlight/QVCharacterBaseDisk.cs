/*
 * Shows a disk under a character while its highlight is active. Initialize takes the character and
 * leaves the component disabled; activation spawns the disk if there is none yet and enables the
 * late update that moves it, and deactivation hides the disk and disables the update. The disk is
 * kept for the next activation.
 */
namespace Brackwater;

/// <summary>A disk on the deck under a character's feet, following the character and the slope of the floor.</summary>
public sealed class QVCharacterBaseDisk : QVObjectHighlighter
{
    public Template? DiskPrefab;
    public bool ClampPositionAboveFloor = true;
    public float FloorOffset;
    public bool MatchFloorAngle = true;

    private QVCharacter? mCharacter;
    private SceneObject? mDisk;

    public SceneObject? Disk => mDisk.OrNull();

    public override void Initialize(QVObjectHighlightManager manager)
    {
        base.Initialize(manager);
        // Any other kind of object casts to null, and activation then does nothing.
        mCharacter = HighlightObject as QVCharacter;
        Enabled = false;
    }

    protected override void OnActivatedHighlight()
    {
        var character = mCharacter.OrNull();
        if (!character.Exists())
            return;
        if (!mDisk.Exists() && DiskPrefab.Exists())
            mDisk = QVSpawner.Current.SpawnGameObject(
                DiskPrefab,
                Transform,
                character.Position,
                null,
                eQVTransformSpace.World
            );
        mDisk.OrNull()?.SetActive(QVDevFlags.UIEnabled);
        Enabled = true;
    }

    protected override void OnDeactivatedHighlight()
    {
        mDisk.OrNull()?.SetActive(false);
        Enabled = false;
    }

    protected override void OnLateUpdate()
    {
        var character = mCharacter.OrNull();
        var disk = mDisk.OrNull();
        if (!disk.Exists() || !character.Exists())
            return;
        // Checked every frame, so the disk follows the character's UI visibility while the
        // highlight stays active.
        bool shown = QVDevFlags.UIEnabled && character.UIVisible;
        if (disk.ActiveSelf != shown)
            disk.SetActive(shown);
        var position = character.Position;
        float height = position.Y;
        // The offsets can raise the disk but never lower it: at Y 2, offsets of 0.1 and 0.05 give
        // 2.15, while a sum of -0.3 leaves it at 2.
        if (ClampPositionAboveFloor)
            height = Math.Max(height, position.Y + character.FloorHeightOffset + FloorOffset);
        disk.Transform.Position = new Vector3(position.X, height, position.Z);
        // A zero normal gives no direction to face, so the disk keeps its last rotation.
        if (MatchFloorAngle && !character.FloorNormal.Approx(Vector3.Zero))
            disk.Transform.Rotation = Quaternion.LookRotation(character.FloorNormal);
    }
}
