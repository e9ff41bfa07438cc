/*
 * Compares the vessel's health with its last value on each UpdateBar and starts at most one damage
 * event when a level has been crossed downwards. StartEvent shows the event's decals, picture and
 * sound, and UpdateDecals then holds, fades and finally switches off the decals on unscaled time.
 * The running index and the fade timer carry that state between updates, so a new event simply
 * takes over from one still fading.
 */
namespace Brackwater;

/// <summary>
/// A vessel's health bar: each time health falls below one of the authored levels, damage decals show and fade, a
/// break-apart picture plays and a sound rings.
/// </summary>
public sealed class QVSeaVesselHealthBarUI : QVSeaVesselBarBaseUI, IPointerDown
{
    public sealed class BarEvent
    {
        /// <summary>
        /// Runs from 0 to 100, whereas health runs from 0 to 1; UpdateBar multiplies health by 100
        /// before comparing.
        /// </summary>
        public float BarLevelPct;
        public Sprite? FrontDecalSprite;
        public Sprite? BackDecalSprite;
        public float DecalFadeOutDelay = 1f;
        public float DecalFadeOutDuration = 1f;
        public SceneObject? BreakApartAnimObject;
        public QVOneShotSoundCue SoundCue = new();
    }

    public bool InvisibleIfNoHealth;
    public List<BarEvent> Events = [];
    public Image? FrontDecalImage;
    public Image? BackDecalImage;
    public float offsetY = 2f;

    private float mLastHealthPct;
    /// <summary>
    /// Index into Events of the event whose decals are showing, or -1 when there is none.
    /// </summary>
    private int mRunningEventIndex = -1;
    private float mDecalFadeTimer;

    public int RunningEventIndex => mRunningEventIndex;

    public override QVSeaVessel? SeaVessel
    {
        get => base.SeaVessel;
        set
        {
            // The new vessel's health is noted before she is handed on, so the difference between
            // two vessels is not taken for a fall and starts no event.
            if (value.Exists() && !ReferenceEquals(value, mSeaVessel))
                mLastHealthPct = value.HealthPct;
            base.SeaVessel = value;
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        // An event already running when creation happens keeps its decals here and its picture
        // below; the rest starts hidden.
        if (mRunningEventIndex < 0)
        {
            SetEnabled(FrontDecalImage, false);
            SetEnabled(BackDecalImage, false);
        }
        for (int i = 0; i < Events.Count; i++)
        {
            if (i != mRunningEventIndex && Events[i].BreakApartAnimObject.Exists())
                Events[i].BreakApartAnimObject!.SetActive(false);
        }
    }

    private static void SetEnabled(Image? image, bool enabled)
    {
        if (image.Exists())
            image.Enabled = enabled;
    }

    public override void Setup()
    {
        base.Setup();
        if (IconImage.Exists())
            IconImage.OverrideSprite = mSeaVessel.OrNull()?.Archetype.OrNull()?.ArenaHealthBarIconOverride;
    }

    public override bool ShouldBeVisible() =>
        base.ShouldBeVisible() && (!InvisibleIfNoHealth || (mSeaVessel.Exists() && mSeaVessel.Health.Exists()));

    public override float GetBarValuePct() => mSeaVessel.Exists() ? mSeaVessel.HealthPct : 0f;

    public override void UpdateBar()
    {
        base.UpdateBar();
        float h = GetBarValuePct();
        if (h != mLastHealthPct)
        {
            // Searches from the end, so when one fall crosses several levels only the last one
            // listed plays. With levels 75, 50 and 25, a fall from 0.8 to 0.4 passes over 25,
            // starts 50 and leaves 75 out.
            for (int i = Events.Count - 1; i >= 0; i--)
            {
                var level = Events[i].BarLevelPct;
                // Landing exactly on a level counts as crossing it, and the next fall from there
                // does not start it again. Health that rises above the level arms it once more.
                if (mLastHealthPct * 100f > level && h * 100f <= level)
                {
                    StartEvent(i);
                    break;
                }
            }
            mLastHealthPct = h;
        }
        UpdateDecals(h);
    }

    private void StartEvent(int index)
    {
        mRunningEventIndex = index;
        mDecalFadeTimer = 0f;
        var e = Events[index];
        ShowDecal(FrontDecalImage, e.FrontDecalSprite);
        ShowDecal(BackDecalImage, e.BackDecalSprite);
        if (e.BreakApartAnimObject.Exists())
            e.BreakApartAnimObject.SetActive(true);
        e.SoundCue.PlaySoundAsGlobal();
    }

    private static void ShowDecal(Image? image, Sprite? sprite)
    {
        if (!image.Exists())
            return;
        image.Sprite = sprite;
        image.Enabled = sprite.Exists();
        // An earlier fade may have left the image transparent, so full alpha has to be restored.
        image.Colour = Colour.White;
    }

    private void UpdateDecals(float health)
    {
        if (mRunningEventIndex < 0 || mRunningEventIndex >= Events.Count)
            return;
        var e = Events[mRunningEventIndex];
        float before = mDecalFadeTimer;
        mDecalFadeTimer += Clock.UnscaledDelta;
        // Tests the time before this update, so fading begins on the update after the delay has
        // run out. With a delay and duration of 1 second each, a timer of 1.5 gives an alpha of
        // 0.5. A duration of zero takes the other branch and avoids the division.
        if (before >= e.DecalFadeOutDelay)
        {
            float alpha =
                e.DecalFadeOutDuration > 0f
                    ? Math.Clamp(1f - (mDecalFadeTimer - e.DecalFadeOutDelay) / e.DecalFadeOutDuration, 0f, 1f)
                    : 0f;
            SetAlpha(FrontDecalImage, alpha);
            SetAlpha(BackDecalImage, alpha);
        }
        if (mDecalFadeTimer >= e.DecalFadeOutDelay + e.DecalFadeOutDuration)
        {
            SetEnabled(FrontDecalImage, false);
            SetEnabled(BackDecalImage, false);
            mRunningEventIndex = -1;
            mDecalFadeTimer = 0f;
            return;
        }
        // While it shows, the front decal is cut to the same share of its width or height as the
        // health left.
        if (FrontDecalImage.Exists() && FrontDecalImage.Enabled)
            FrontDecalImage.FillAmount = Math.Clamp(health, 0f, 1f);
    }

    private static void SetAlpha(Image? image, float alpha)
    {
        if (!image.Exists())
            return;
        var c = image.Colour;
        image.Colour = new Colour(c.R, c.G, c.B, alpha);
    }

    public void OnPointerDown(PointerEvent e) => ShowPercentTooltip(GetBarValuePct(), offsetY);
}
