/*
 * Chooses one fog template from the water profile when activated, spawns it and gathers material
 * cloners for it. OnLateUpdate then keeps the fog on the orrery and works out two numbers, one
 * from the distance band between the ships and one from how far the player's ship lies from its
 * resting place. Both are written to every existing cloner each frame. If no template suits, the
 * material list has nothing to drive and only the position is kept up.
 */
namespace Brackwater;

/// <summary>
/// Fog over the arena, its look chosen for the biome, time of day and sky. It closes in as the ships near each other
/// and fills the screen as the player's ship sails forward of its place.
/// </summary>
public class QVArenaFog : QVArenaWeather
{
    /// <summary>A fog look and the waters it suits.</summary>
    public sealed class QVFogVisuals
    {
        public eQVBiome Biome = QVBiome.cAllBiomes;
        public eQVTimeOfDay TimeOfDay = eQVTimeOfDay.Dawn | eQVTimeOfDay.Day | eQVTimeOfDay.Dusk | eQVTimeOfDay.Night;
        public eQVCloudCover CloudCover = eQVCloudCover.Clear | eQVCloudCover.Overcast;
        public Template? FogVFXPrefab;
    }

    public const string CloseFogParam = "_CloseFog";
    public const string FullScreenParam = "_FullScreen";

    public List<QVFogVisuals> FogVisuals = [];
    public bool RotateWithOrrery;
    public float CloseFogBoardingDistanceValue;
    public float CloseFogCloseDistanceValue;
    public float CloseFogMediumDistanceValue;
    public float CloseFogFarDistanceValue;
    public float FullScreenShipForwardDistanceMin;
    public float FullScreenShipForwardDistanceMax;

    private SceneObject? mFogVFX;
    private List<CVMaterialCloner> mFogMaterials = [];
    private float mMaterialFullScreenParamValue;

    public SceneObject? FogVFX => mFogVFX.OrNull();

    /// <summary>
    /// The value last sent to the materials. The early returns in OnLateUpdate leave it as it was.
    /// </summary>
    public float FullScreenValue => mMaterialFullScreenParamValue;

    public Template? GetFogVisualsPrefab()
    {
        var profile = (ArenaManager as QVSeaArenaManager).OrNull()?.WaterProfile;
        if (!profile.Exists())
            return null;
        // The first entry that suits wins, so narrow looks must stand before broad ones. Each mask
        // needs just one bit in common with the profile: an entry for Day and Dusk suits a Day
        // profile, provided its biome and cloud cover match too.
        foreach (var visuals in FogVisuals)
            if (
                visuals is not null
                && visuals.FogVFXPrefab.Exists()
                && (visuals.Biome & profile.Biome) != 0
                && (visuals.TimeOfDay & profile.TimeOfDay) != 0
                && (visuals.CloudCover & profile.CloudCover) != 0
            )
                return visuals.FogVFXPrefab;
        return null;
    }

    protected override void OnActivated()
    {
        base.OnActivated();
        if (mFogVFX.Exists())
            return;
        var template = GetFogVisualsPrefab();
        if (!template.Exists())
            return;
        mFogVFX = QVSpawner.Current.SpawnGameObject(
            template,
            Transform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        if (!mFogVFX.Exists())
            return;
        // Filled only once a fog has been spawned; OnLateUpdate takes an empty list to mean there
        // is nothing to tune.
        mFogMaterials = CVMaterialCloner.AddMaterialCloners(mFogVFX, true);
        CVPlayables.PlayObject(mFogVFX, true, false);
    }

    protected override void OnDeactivated()
    {
        if (!mFogVFX.Exists())
            return;
        CVPlayables.StopObject(mFogVFX, true);
        // Forgotten so that the next activation gets past the check in OnActivated and chooses
        // again for the profile of that time.
        mFogVFX = null;
    }

    protected override void OnLateUpdate()
    {
        var arena = ArenaManager as QVSeaArenaManager;
        if (!arena.Exists())
            return;
        var orrery = arena.Orrery;
        if (orrery.Exists())
        {
            Transform.Position = orrery.Transform.Position;
            // Points the fog's forward to the orrery's left, keeping it upright.
            if (RotateWithOrrery)
                Transform.Rotation = Quaternion.LookRotation(-orrery.Transform.Right, Vector3.UnitY);
        }
        if (mFogMaterials.Count == 0)
            return;
        // These starting values stand outside a ship battle: the fog of the close band, and none
        // across the screen.
        float closeFog = CloseFogCloseDistanceValue;
        float fullScreen = 0f;
        if (arena.ArenaController is QVShipBattleSeaArenaController battle)
        {
            closeFog = CloseFogAt(battle.CurrentVesselDistanceRestAlpha);
            var main = battle.MainPlayerShipController;
            if (main.Exists() && orrery.Exists())
            {
                var sockets = orrery.GetShipSockets(main);
                var free = sockets.FreeMovementPositioner.OrNull()?.Transform;
                var rest = sockets.DistancePositioner.OrNull()?.Transform;
                if (free.Exists() && rest.Exists())
                {
                    var f = free.Position;
                    var r = rest.Position;
                    // Measured on the flat, so a ship riding up and down on the swell does not
                    // change it. It has no sign: 20 astern counts the same as 20 ahead.
                    float d = new Vector2(f.X - r.X, f.Z - r.Z).Length();
                    // With a minimum of 10 and a maximum of 50, a distance of 30 gives 0.5. The
                    // clamp holds 5 at 0 and 60 at 1.
                    fullScreen = Math.Clamp(
                        d.Remap(FullScreenShipForwardDistanceMin, FullScreenShipForwardDistanceMax, 0f, 1f),
                        0f,
                        1f
                    );
                }
            }
        }
        mMaterialFullScreenParamValue = fullScreen;
        foreach (var cloner in mFogMaterials)
        {
            if (!cloner.Exists())
                continue;
            cloner.SetFloat(CloseFogParam, closeFog);
            cloner.SetFloat(FullScreenParam, fullScreen);
        }
    }

    /// <summary>How close the fog comes at a distance band between the ships (0 boarding, 1 close, 2 medium, 3 far).</summary>
    public float CloseFogAt(float restAlpha)
    {
        // Neighbouring bands share their end value, so the fog does not jump at 1 or 2. At 1.5 it
        // lies halfway between the close and medium values; below 0 it stays at boarding, above 3
        // at far.
        if (restAlpha <= 1f)
            return Mathx.Lerp(CloseFogBoardingDistanceValue, CloseFogCloseDistanceValue, Mathx.Clamp01(restAlpha));
        if (restAlpha < 2f)
            return Mathx.Lerp(CloseFogCloseDistanceValue, CloseFogMediumDistanceValue, Mathx.Clamp01(restAlpha - 1f));
        return Mathx.Lerp(CloseFogMediumDistanceValue, CloseFogFarDistanceValue, Mathx.Clamp01(restAlpha - 2f));
    }
}
