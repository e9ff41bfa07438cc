/*
 * Spawns a weapon and moves it between two sockets of the character as its state changes.
 * Initialize must run first, since it looks up the sockets and creates the weapon. Other code then
 * sets DesiredState for a lasting wish or ForcedState for a single frame. OnLateUpdate turns
 * whichever applies into State, whose setter does the re-parenting.
 */
namespace Brackwater;

/// <summary>
/// Hangs a character's weapon in its sheath or its hand. The weapon stays sheathed unless the animation forces it
/// drawn, frame by frame.
/// </summary>
public class QVMeleeWeaponHandler : QVBehaviour
{
    public enum eState
    {
        Sheathed = 0,
        Drawn = 1,
    }

    /// <summary>
    /// Has None in front, so its numbers do not match eState: Sheathed is 1 here and 0 there.
    /// Convert through Apply, not by a cast.
    /// </summary>
    public enum eTargetState
    {
        None = 0,
        Sheathed = 1,
        Drawn = 2,
    }

    public QVMeleeWeapon? MeleeWeaponPrefab;

    /// <summary>The socket the drawn weapon hangs in: the hand.</summary>
    public string DrawnSocketName = "";

    public string SheathedSocketName = "";

    private QVMeleeWeapon? mMeleeWeapon;
    private eState mCurrentState = eState.Sheathed;
    private eTargetState mDesiredState = eTargetState.None;
    private eTargetState mForcedState = eTargetState.None;
    private QVCharacter? mCharacter;
    private CVSocket? mDrawnSocket;
    private CVSocket? mSheathedSocket;

    public QVMeleeWeapon? MeleeWeapon => mMeleeWeapon.OrNull();

    public eState State
    {
        get => mCurrentState;
        set
        {
            // An unchanged state does not re-attach, so a weapon hung elsewhere through
            // AttachToSocket or AttachToTransform stays there until the state really changes.
            if (mCurrentState == value)
                return;
            mCurrentState = value;
            AttachToSocket(value == eState.Drawn ? mDrawnSocket : mSheathedSocket);
        }
    }

    public eTargetState DesiredState
    {
        get => mDesiredState;
        set => mDesiredState = value;
    }

    /// <summary>A state the animation insists on for this frame; None leaves the handler to the desired state.</summary>
    public eTargetState ForcedState
    {
        get => mForcedState;
        set => mForcedState = value;
    }

    public bool Visible
    {
        get => mMeleeWeapon.Exists() && mMeleeWeapon.Visible;
        set
        {
            if (mMeleeWeapon.Exists())
                mMeleeWeapon.Visible = value;
        }
    }

    public void Initialize(QVCharacter character)
    {
        mCharacter = character;
        var sockets = character.Sockets;
        mDrawnSocket = sockets.OrNull()?[DrawnSocketName];
        mSheathedSocket = sockets.OrNull()?[SheathedSocketName];
        if (MeleeWeaponPrefab.Exists())
            mMeleeWeapon = QVSpawner.Current.SpawnComponent(
                MeleeWeaponPrefab,
                Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
        // The field already starts as Sheathed, so going through the State setter would return
        // early and leave the weapon unattached. That is why the socket is attached directly
        // below.
        mCurrentState = eState.Sheathed;
        mDesiredState = eTargetState.Sheathed;
        AttachToSocket(mSheathedSocket);
    }

    public void AttachToSocket(CVSocket? socket)
    {
        // A missing socket leaves the weapon where it hangs, though State has already changed.
        if (socket.Exists())
            AttachToTransform(socket.Transform);
    }

    public void AttachToSocket(string socketName)
    {
        if (!mMeleeWeapon.Exists())
            return;
        var socket = mCharacter.OrNull()?.Sockets.OrNull()?[socketName];
        AttachToSocket(socket);
    }

    public void AttachToTransform(Transform? transform)
    {
        if (!mMeleeWeapon.Exists() || !transform.Exists())
            return;
        mMeleeWeapon.Transform.SetParent(transform, false);
        // Zeroing the local pose puts the weapon exactly at its new parent's origin and
        // orientation.
        mMeleeWeapon.Transform.SetLocalPose(Vector3.Zero, Quaternion.Identity);
    }

    protected override void OnLateUpdate()
    {
        // A forced state is used once and cleared, so it must be set again for each frame it
        // should hold. With Sheathed desired and Drawn forced for one frame, the weapon is drawn
        // in that frame and sheathed in the next.
        if (mForcedState == eTargetState.None)
        {
            Apply(mDesiredState);
            return;
        }
        Apply(mForcedState);
        mForcedState = eTargetState.None;
    }

    private void Apply(eTargetState target)
    {
        // None matches neither branch and keeps the current state.
        if (target == eTargetState.Drawn)
            State = eState.Drawn;
        else if (target == eTargetState.Sheathed)
            State = eState.Sheathed;
    }
}
