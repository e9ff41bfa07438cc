/*
 * Computes a camera pose behind the player's vessel from one of two sets of numbers, and eases
 * between the sets when a kraken's grab begins or ends. UpdateBehaviour picks the wanted set
 * through WantedSettings, passes it to Step to advance the ease, then builds the pose from
 * SettingsInForce. StartBehaviour resets the ease, so a run begins at the default set even if a
 * grab is already going on. Sets are compared by reference, so the two must be separate instances
 * for an ease to happen.
 */
namespace Brackwater;

/// <summary>An offset from the player's vessel that eases to a second set while the kraken's grab holds the ship.</summary>
public sealed class QVSeaArenaKrakenCameraBehaviour : QVCameraBehaviour
{
    [Serializable]
    public sealed class Settings
    {
        /// <summary>x is not used.</summary>
        public Vector3 PositionOffset;
        public float Angle = 35f;
        public float FOV = 60f;

        /// <summary>Seconds to ease into this set.</summary>
        public float BlendDuration;

        public Settings() { }

        public Settings(Settings other) => CopyFrom(other);

        public void CopyFrom(Settings other)
        {
            PositionOffset = other.PositionOffset;
            Angle = other.Angle;
            FOV = other.FOV;
            BlendDuration = other.BlendDuration;
        }
    }

    public Settings DefaultSettings = new();
    public Settings TentacleGrabAttackSettings = new();

    private Settings mCurrentSettings = new();
    private bool mIsBlending;
    private float mBlendTimer;
    private Settings mBlendingSourceSettings = new();
    private Settings mBlendedSettings = new();

    /// <summary>
    /// During an ease this is the interpolated copy, otherwise the authored set itself, so edits to
    /// that set show at once.
    /// </summary>
    public Settings SettingsInForce => mIsBlending ? mBlendedSettings : mCurrentSettings;

    public override void StartBehaviour(QVCamera camera)
    {
        base.StartBehaviour(camera);
        mCurrentSettings = DefaultSettings;
        mBlendTimer = 0f;
        mIsBlending = false;
        mBlendingSourceSettings = new Settings();
        mBlendedSettings = new Settings();
    }

    private static QVSeaArenaKrakenController? KrakenController()
    {
        var arena = QVGameView.Instance.OrNull()?.CurrentSceneManager as QVArenaManager;
        if (!arena.Exists() || arena.ArenaController is not QVSeaBattleSeaArenaController battle || !battle.Exists())
            return null;
        // The enemy side is tried first; the main player's own controller counts only when the
        // enemy is no kraken.
        if ((object?)battle.EnemyPlayerVesselController is QVSeaArenaKrakenController enemy && enemy.Exists())
            return enemy;
        if ((object?)battle.MainPlayerVesselController is QVSeaArenaKrakenController own && own.Exists())
            return own;
        return null;
    }

    private Settings WantedSettings()
    {
        var action = KrakenController().OrNull()?.CurrentAction;
        // The grab view is wanted once the kraken has dived or has tentacles other than ambient
        // ones, and is dropped as soon as they retract, before the action itself ends.
        bool grabbing =
            action is QVTentacleGrabKrakenAction grab
            && (grab.HasDived || grab.HasTentacles(includeAmbient: false))
            && !grab.TentaclesRetracting;
        return grabbing ? TentacleGrabAttackSettings : DefaultSettings;
    }

    /// <summary>Advances the ease between sets by a frame time.</summary>
    public void Step(Settings wanted, float deltaTime)
    {
        if (!ReferenceEquals(wanted, mCurrentSettings))
        {
            mIsBlending = true;
            mBlendTimer = 0f;
            mBlendingSourceSettings = new Settings(mCurrentSettings);
            // A copy, because the steps below write into it and would otherwise alter the authored
            // set.
            mBlendedSettings = new Settings(mCurrentSettings);
            mCurrentSettings = wanted;
        }
        if (!mIsBlending)
            return;
        mBlendTimer += deltaTime;
        // The set being eased into decides the time, so going in and coming back can differ. Zero
        // or less finishes within this step.
        float duration = mCurrentSettings.BlendDuration;
        float a = duration > 0f ? Mathx.Clamp01(mBlendTimer / duration) : 1f;
        float s = a * a * (3f - 2f * a);
        // Smoothing twice makes the field of view start later than the rest: at a = 0.25, s is
        // about 0.156 but s2 only about 0.066.
        float s2 = s * s * (3f - 2f * s);
        var source = mBlendingSourceSettings;
        // Brings the difference into -180 to 180 so the pitch turns the short way: from 350 to 10
        // gives -340, then 20.
        float d = (mCurrentSettings.Angle - source.Angle) % 360f;
        if (d < 0f)
            d += 360f;
        if (d > 180f)
            d -= 360f;
        mBlendedSettings.PositionOffset = Vector3.Lerp(source.PositionOffset, mCurrentSettings.PositionOffset, s);
        mBlendedSettings.Angle = source.Angle + s * d;
        mBlendedSettings.FOV = source.FOV + (mCurrentSettings.FOV - source.FOV) * s2;
        if (mBlendTimer >= duration)
            mIsBlending = false;
    }

    public override QVCamera.Target UpdateBehaviour()
    {
        var camera = Camera;
        if (!camera.Exists())
            return default;
        // Runs before the arena check, so the ease keeps its time even in frames that return the
        // camera's last target.
        Step(WantedSettings(), camera.UpdateDeltaTime);
        var set = SettingsInForce;
        var arena = QVGameView.Instance.OrNull()?.CurrentSceneManager as QVSeaArenaManager;
        if (!arena.Exists())
            return camera.CurrentTarget;
        var orrery = arena.Orrery;
        var basePosition = Vector3.Zero;
        var main = orrery.OrNull()?.MainShipController;
        if (main.Exists())
        {
            var p = main.SeaVessel.Exists() ? main.SeaVessel.Position : main.Transform.Position;
            // Height is dropped, so the vessel's rise and fall does not move the camera.
            basePosition = new Vector3(p.X, 0f, p.Z);
        }
        var dir = orrery.Exists() ? orrery.DirectionToMainShipRootNode : Vector3.UnitX;
        var o = set.PositionOffset;
        // Steps back along dir by o.Z. With the vessel at (100, 0, 50), dir (1, 0, 0) and offset
        // (0, 40, 30), the camera stands at (70, 40, 50).
        var position = new Vector3(basePosition.X - dir.X * o.Z, o.Y - dir.Y * o.Z, basePosition.Z - dir.Z * o.Z);
        var own = Transform.LocalEulerAngles;
        return new QVCamera.Target(position, Quaternion.Euler(set.Angle, own.Y, own.Z), set.FOV);
    }

    public override Transform? GetBlendingIntoRootTransform() =>
        QVSeaArenaCameraRoots.ShipBattle<QVSeaBattleSeaArenaController>();
}
