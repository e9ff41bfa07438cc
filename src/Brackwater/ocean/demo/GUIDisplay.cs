/*
 * Shows and edits the ocean's live settings in immediate mode: each OnGui pass reads a setting,
 * hands it to Row or Step and writes the returned value straight back. Rows of components that do
 * not exist are left out, and the height passed by reference lets the following rows close the
 * gap. Typed text outlives a pass in m_texts, while m_shown remembers which value each text
 * belongs to; both are keyed by the row's label. OnStart prepares the help text and the hardware
 * check, and OnUpdate turns the sun apart from the panel.
 */
using System.Globalization;

namespace Swellmere;

/// <summary>
/// The open ocean's settings panel: toggles for the reflection, the refraction and ultra detail, and a row for each
/// setting of the sea with a slider and a box to type a value into (a value that is not a number leaves the
/// setting as it was), the spectrum type, Fourier size and grid resolution to step through, and the controls.
/// </summary>
public sealed class GUIDisplay : Component, IGuiPass
{
    public float m_textWidth = 150f;
    public Rect m_hideToggle = new(20, 20, 95, 30);
    public Rect m_reflectionsToggle = new(120, 20, 95, 30);
    public Rect m_refractionToggle = new(220, 20, 95, 30);
    public Rect m_detailToggle = new(320, 20, 95, 30);
    public Rect m_settings = new(20, 60, 340, 600);
    public SceneObject? m_camera;

    /// <summary>
    /// Row height and the widths of slider and box. With the default label width a row takes 8 +
    /// 150 + 110 + 6 + 60 = 334 of the panel's 340, so widening one part means widening m_settings.
    /// </summary>
    private const float cRow = 26f;
    private const float cSlider = 110f;
    private const float cField = 60f;

    private FPSCounter? m_fps;
    /// <summary>
    /// The toggle's own last state, not read back from the grid or the spectrum: it starts off
    /// whatever their settings are, and stepping the rows by hand does not change it.
    /// </summary>
    private bool m_ultraDetailOn;
    private bool m_supportsDX11;
    private bool m_hide;
    /// <summary>
    /// Text by row label, with the help text under "Controls". Labels must differ from one another
    /// and from that key, or two rows would share one text.
    /// </summary>
    private readonly Dictionary<string, string> m_texts = [];
    private readonly Dictionary<string, float> m_shown = [];
    private string m_controls = "";
    /// <summary>
    /// Starts at the value that a missing counter gives, so without a counter no text is built and
    /// the label falls back to m_controls.
    /// </summary>
    private float m_shownFps = -1f;

    /// <summary>Whether the panel is folded away.</summary>
    public bool Hidden => m_hide;

    protected override void OnStart()
    {
        // The panel is drawn by the interface, which a scene of nothing but the sea would not otherwise start.
        if (Engine is { } engine)
            Keel.UI.UiSystem.Of(engine);
        m_fps = Owner.GetComponent<FPSCounter>();
        var caps = Engine is { } e ? RenderWorld.Of(e).Capabilities : null;
        // Stays false without an engine. It bears only on whether ultra detail leaves the
        // spectrum's read-back on.
        m_supportsDX11 = caps is not null && caps.ShaderLevel >= 50 && caps.SupportsComputeShaders;
        m_controls =
            "W to move ship forward. A/D to turn.\r\nLeft click and drag to rotate camera.\r\nKeypad +/- to move sun.\r\nSwellmere Version "
            + Ocean.VERSION;
    }

    // The keypad's plus and minus raise and lower the sun, as the panel's help says.
    protected override void OnUpdate()
    {
        var sun = Ocean.Instance.OrNull()?.m_sun;
        if (!sun.Exists())
            return;
        // Both keys together cancel out. The turn is 20 degrees a second of unscaled time, so 0.4
        // degrees in a frame of 0.02 s, and it does not depend on the time scale.
        float turn = (Keyboard.IsDown(Key.KeypadPlus) ? 1f : 0f) - (Keyboard.IsDown(Key.KeypadMinus) ? 1f : 0f);
        if (turn != 0f)
            sun.Transform.Rotation =
                Quaternion.CreateFromAxisAngle(Vector3.UnitX, turn * 20f * Clock.UnscaledDelta * Mathx.Deg2Rad)
                * sun.Transform.Rotation;
    }

    public void OnGui()
    {
        var ocean = Ocean.Instance;
        if (!ocean.Exists())
            return;
        var spectrum = ocean.Spectrum;
        var reflection = ocean.Reflection;
        var underWater = ocean.UnderWater;
        var grid = ocean.Grid;
        var effect = m_camera.OrNull()?.GetComponent<UnderWaterPostEffect>();

        // Drawn ahead of the return below, so that the folded panel still has the toggle that
        // opens it again.
        m_hide = Gui.Toggle(m_hideToggle, m_hide, " Hide GUI", Gui.Skin.Box);
        if (m_hide)
            return;
        if (reflection.Exists())
            reflection.Enabled = Gui.Toggle(m_reflectionsToggle, reflection.Enabled, " Reflection", Gui.Skin.Box);
        if (underWater.Exists())
            underWater.Enabled = Gui.Toggle(m_refractionToggle, underWater.Enabled, " Refraction", Gui.Skin.Box);
        if (spectrum.Exists() && grid.Exists())
        {
            bool ultra = Gui.Toggle(m_detailToggle, m_ultraDetailOn, " Ultra Detail", Gui.Skin.Box);
            // Applied when switched, so that the rows below can still change the size and resolution.
            if (ultra != m_ultraDetailOn)
            {
                m_ultraDetailOn = ultra;
                // Switching off sets HIGH and MEDIUM_64_CPU, not whatever was chosen in the rows
                // before ultra detail was switched on.
                grid.resolution = ultra ? MESH_RESOLUTION.ULTRA : MESH_RESOLUTION.HIGH;
                spectrum.fourierSize = ultra ? FOURIER_SIZE.ULTRA_256_GPU : FOURIER_SIZE.MEDIUM_64_CPU;
                // Read-back stays enabled in one case only: ultra detail on and m_supportsDX11
                // true. The other three combinations disable it.
                spectrum.disableReadBack = !(ultra && m_supportsDX11);
            }
        }

        Gui.Box(m_settings);
        // The running top edge of the next row; Row and Step each move it down by cRow.
        float y = m_settings.Y + 8f;
        ocean.windDir = Row(ref y, "Wind Direction", ocean.windDir, 0f, 360f, false);
        if (spectrum.Exists())
        {
            spectrum.windSpeed = Row(ref y, "Wind Speed", spectrum.windSpeed, 0f, 30f, false);
            spectrum.waveAge = Row(ref y, "Wave Age", spectrum.waveAge, 0.5f, 1f, false);
            spectrum.waveSpeed = Row(ref y, "Wave Speed", spectrum.waveSpeed, 0f, 10f, false);
            spectrum.choppyness = Row(ref y, "Choppyness", spectrum.choppyness, 0f, 1.2f, false);
            spectrum.foamAmount = Row(ref y, "Foam Amount", spectrum.foamAmount, 0f, 6f, false);
            spectrum.foamCoverage = Row(ref y, "Foam Coverage", spectrum.foamCoverage, 0f, 0.5f, false);
        }
        if (reflection.Exists())
        {
            reflection.blurIterations = (int)Row(ref y, "Reflection blur", reflection.blurIterations, 0f, 4f, true);
            reflection.reflectionIntensity = Row(
                ref y,
                "Reflection Intensity",
                reflection.reflectionIntensity,
                0f,
                2f,
                false
            );
        }
        if (underWater.Exists())
            underWater.aboveRefractionIntensity = Row(
                ref y,
                "Refraction Intensity",
                underWater.aboveRefractionIntensity,
                0f,
                2f,
                false
            );
        if (spectrum.Exists())
        {
            spectrum.numberOfGrids = (int)MathF.Round(Row(ref y, "Num Grids", spectrum.numberOfGrids, 1f, 4f, true));
            spectrum.gridScale = Row(ref y, "Grid Scale", spectrum.gridScale, 0.1f, 1f, false);
        }
        if (underWater.Exists())
            underWater.subSurfaceScatterModifier.intensity = Row(
                ref y,
                "SSS Intensity",
                underWater.subSurfaceScatterModifier.intensity,
                0f,
                10f,
                false
            );
        if (effect.Exists())
            effect.blurIterations = (int)
                MathF.Round(Row(ref y, "Underwater Blur", effect.blurIterations, 0f, 4f, true));
        if (spectrum.Exists())
        {
            spectrum.spectrumType = Step(ref y, "Spectrum Type", spectrum.spectrumType);
            spectrum.fourierSize = Step(ref y, "Fourier Size", spectrum.fourierSize);
        }
        if (grid.Exists())
            grid.resolution = Step(ref y, "Grid Resolution", grid.resolution);
        // Rounding to the two decimals shown means that the text is rebuilt only when the visible
        // figure changes, not for each tiny difference.
        float rate = m_fps.Exists() ? MathF.Round(m_fps.FrameRate, 2) : -1f;
        if (rate != m_shownFps)
        {
            m_shownFps = rate;
            m_texts["Controls"] =
                rate < 0f
                    ? m_controls
                    : m_controls + "\nCurrent FPS = " + rate.ToString("0.00", CultureInfo.InvariantCulture);
        }
        // Placed from the running y, so the help moves up when rows are left out.
        Gui.Label(
            new Rect(m_settings.X + 8f, y + 4f, m_settings.Width - 16f, 90f),
            m_texts.GetValueOrDefault("Controls", m_controls)
        );
    }

    /// <summary>
    /// Draws label, slider and box, and returns the setting's new value. The slider is taken first
    /// and the box after it, so a number typed in the same pass wins.
    /// </summary>
    private float Row(ref float y, string label, float value, float min, float max, bool whole)
    {
        float x = m_settings.X + 8f;
        Gui.Label(new Rect(x, y, m_textWidth, cRow), label);
        float slid = Gui.HorizontalSlider(new Rect(x + m_textWidth, y + 4f, cSlider, cRow - 8f), value, min, max);
        // Rounds down, so a whole step is reached only when the slider gets there: 3.9 gives 3,
        // and 4 needs the far end of a range up to 4.
        if (whole)
            slid = MathF.Floor(slid);
        if (slid != value)
            value = slid;
        // The box shows the value as it stands unless it is being typed into; a number typed in is taken.
        if (!m_shown.TryGetValue(label, out float shown) || shown != value || !m_texts.TryGetValue(label, out var text))
        {
            // Reached on the first pass, or when the slider or other code has changed the value.
            // The text keeps at most three decimals, so 0.12345 reads 0.123 while the setting
            // itself keeps its full precision.
            m_shown[label] = value;
            text = m_texts[label] = value.ToString(whole ? "0" : "0.###", CultureInfo.InvariantCulture);
        }
        string typed = Gui.TextField(new Rect(x + m_textWidth + cSlider + 6f, y, cField, cRow - 2f), text);
        if (!ReferenceEquals(typed, text) && typed != text)
        {
            // Kept even when it is not a number, so that a half-typed "-" is still there on the
            // next pass. m_shown is left alone in that case, and the text is therefore not
            // rebuilt.
            m_texts[label] = typed;
            if (
                float.TryParse(typed, NumberStyles.Float, CultureInfo.InvariantCulture, out float v)
                && float.IsFinite(v)
            )
            {
                // The clamped value is recorded as shown, but the text stays as typed: "45" in a
                // row that ends at 30 sets 30 and leaves "45" in the box until the value changes.
                // In a whole row "2.7" gives 2.
                value = Math.Clamp(whole ? MathF.Floor(v) : v, min, max);
                m_shown[label] = value;
            }
        }
        y += cRow;
        return value;
    }

    /// <summary>Each value's name, made once: the panel shows three of them every frame.</summary>
    private static class Names<T>
        where T : struct, Enum
    {
        /// <summary>
        /// A generic class has separate static fields for each T, so equal numbers from different
        /// enums do not meet in one dictionary.
        /// </summary>
        private static readonly Dictionary<T, string> sNames = [];

        public static string Of(T value)
        {
            if (!sNames.TryGetValue(value, out var name))
                sNames[value] = name = value.ToString();
            return name;
        }
    }

    /// <summary>
    /// Draws a button bearing the current value's name; a click returns the next value of the enum,
    /// and the last wraps round to the first.
    /// </summary>
    private T Step<T>(ref float y, string label, T value)
        where T : struct, Enum
    {
        float x = m_settings.X + 8f;
        Gui.Label(new Rect(x, y, m_textWidth, cRow), label);
        if (Gui.Button(new Rect(x + m_textWidth, y + 1f, cSlider + cField + 6f, cRow - 2f), Names<T>.Of(value)))
        {
            var values = Enum.GetValues<T>();
            // A value the enum does not define gives -1, and (-1 + 1) leads to the first value, so
            // a click always lands on a defined one.
            int i = Array.IndexOf(values, value);
            value = values[(i + 1) % values.Length];
        }
        y += cRow;
        return value;
    }
}
