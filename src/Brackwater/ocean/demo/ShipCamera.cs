/*
 * Runs three steps in each late update, in a fixed order: ProcessInput turns keys and mouse into
 * m_target, Interpolate eases m_position towards it, and Move applies m_position to the ship and
 * then to the camera. The ship's advance and turn are amounts for one frame, worked out afresh,
 * while the camera's angles and distance add up from frame to frame. Move also notes how far the
 * ship went, and the next ProcessInput scales the turning by it, so a ship at rest does not turn.
 */
namespace Swellmere;

/// <summary>
/// Sails a ship with the keys (W ahead, A and D to turn) and orbits the camera round it with the mouse: left drag
/// turns the view, the wheel brings it nearer or further. Both follow smoothly.
/// </summary>
public sealed class ShipCamera : Component
{
    public struct Position
    {
        public Vector3 forwardAmount;
        public float turnAmount;
        /// <summary>
        /// In degrees: X goes round the ship, Y is measured down from straight above, so 90 is
        /// level with it.
        /// </summary>
        public Vector2 camRotation;
        public float camDistance;
    }

    public bool disableInterpolation;
    public SceneObject? m_ship;
    /// <summary>
    /// The bow's direction in the ship's own space; ProcessInput takes it through the ship's
    /// matrix.
    /// </summary>
    public Vector3 m_forward = Vector3.UnitZ;
    public float m_shipMoveSpeed = 20f;
    public float shipSmoothness = 0.5f;
    public float m_camRotationSpeed = 10f;
    public float m_camStartRotationX = 180f;
    public float m_camStartRotationY = 60f;
    public float m_camStartDistance = 100f;
    public float camSmoothness = 0.5f;

    private Position m_position;
    private Position m_target;
    /// <summary>
    /// The throttle, from 0 to 1: a second of W fills it, and without W it runs out in four.
    /// </summary>
    private float m_acceleration;
    private Vector3 m_previousPos;
    /// <summary>
    /// The ship's displacement between two moves, not divided by time.
    /// </summary>
    private Vector3 m_velocity;
    /// <summary>
    /// Set only when the Ship getter had to make an object, so OnDestroy removes that one and
    /// leaves an assigned ship alone.
    /// </summary>
    private SceneObject? m_dummy;

    public SceneObject Ship
    {
        get
        {
            if (m_ship.Exists())
                return m_ship;
            m_dummy = new SceneObject("Ship Camera Dummy");
            m_ship = m_dummy;
            return m_ship;
        }
    }

    /// <summary>Where the camera stands and what it aims for, for the panel and tests.</summary>
    public Position Current => m_position;

    protected override void OnStart()
    {
        m_position = new Position
        {
            camRotation = new Vector2(m_camStartRotationX, m_camStartRotationY),
            camDistance = m_camStartDistance,
        };
        // Starting both alike keeps the view from swinging in from zero on the first frames.
        m_target = m_position;
        m_previousPos = Ship.Transform.Position;
    }

    protected override void OnLateUpdate()
    {
        ProcessInput();
        Interpolate();
        Move();
    }

    private void ProcessInput()
    {
        float dt = Clock.Delta;
        m_target.forwardAmount = Vector3.Zero;
        m_target.turnAmount = 0f;
        // In degrees a second: at the default speed of 20, a ship that moved 0.4 in the last frame
        // turns at 20 * 0.4 * 2 = 16.
        float turnRate = m_shipMoveSpeed * m_velocity.Length() * 2f;
        if (Keyboard.IsDown(Key.A))
        {
            m_target.turnAmount -= turnRate * dt;
            // The camera's angle gets the same amount as the ship's heading, so the view keeps its
            // bearing to the ship through a turn.
            m_target.camRotation.X -= turnRate * dt;
        }
        if (Keyboard.IsDown(Key.D))
        {
            m_target.turnAmount += turnRate * dt;
            m_target.camRotation.X += turnRate * dt;
        }
        m_acceleration += Keyboard.IsDown(Key.W) ? dt : -0.25f * dt;
        m_acceleration = Mathx.Clamp01(m_acceleration);
        var ship = Ship.Transform;
        var forward = MatrixMaths.TransformNormal(m_forward, ship.LocalToWorld).Normalized;
        m_target.forwardAmount = forward * m_shipMoveSpeed * m_acceleration * dt;
        // Frames of a millisecond or longer give 1.02, and the wheel counts by its sign only: a
        // distance of 100 becomes 102 or about 98.
        float step = MathF.Pow(1.02f, MathF.Min(dt * 1000f, 1f));
        float wheel = Mouse.Wheel.Y;
        if (wheel < 0f)
            m_target.camDistance *= step;
        else if (wheel > 0f)
            m_target.camDistance /= step;
        m_target.camDistance = MathF.Max(1f, m_target.camDistance);
        if (Mouse.IsDown(MouseButton.Left))
        {
            var d = Mouse.Delta;
            m_target.camRotation.Y -= d.Y * m_camRotationSpeed * 0.1f;
            m_target.camRotation.X += d.X * m_camRotationSpeed * 0.1f;
        }
        // Keeps the view away from straight up and down, where its direction would run parallel to
        // the up vector given to LookRotation.
        m_target.camRotation.Y = Math.Clamp(m_target.camRotation.Y, 20f, 160f);
    }

    /// <summary>
    /// Turns a smoothness into a rate per second: 0.5 gives 2, 1 or more gives 1, and below 0.01
    /// gives 100. At 0.5 a frame of 0.02 s closes 4% of the gap.
    /// </summary>
    private static float Rate(float s) => s < 0.01f ? 100f : 1f / MathF.Min(s, 1f);

    private void Interpolate()
    {
        // With the time scale at zero the target is taken over at once, so the mouse can still
        // orbit a paused scene.
        if (disableInterpolation || Clock.Scale == 0f)
        {
            m_position = m_target;
            return;
        }
        float dt = Clock.Delta;
        float cam = Mathx.Clamp01(dt * Rate(camSmoothness));
        float ship = Mathx.Clamp01(dt * Rate(shipSmoothness));
        m_position.camRotation = Vector2.Lerp(m_position.camRotation, m_target.camRotation, cam);
        m_position.camDistance = Mathx.Lerp(m_position.camDistance, m_target.camDistance, cam);
        m_position.forwardAmount = Vector3.Lerp(m_position.forwardAmount, m_target.forwardAmount, ship);
        m_position.turnAmount = Mathx.Lerp(m_position.turnAmount, m_target.turnAmount, ship);
    }

    private void Move()
    {
        var ship = Ship.Transform;
        ship.Position += m_position.forwardAmount;
        ship.Rotation =
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, m_position.turnAmount * Mathx.Deg2Rad) * ship.Rotation;
        // The default angles 180 and 60 at distance 100 give an offset of about (0, 50, -86.6):
        // above and behind a ship that heads along Z.
        float a = m_position.camRotation.X * Mathx.Deg2Rad,
            p = m_position.camRotation.Y * Mathx.Deg2Rad;
        var at = ship.Position;
        var offset =
            m_position.camDistance
            * new Vector3(MathF.Sin(p) * MathF.Sin(a), MathF.Cos(p), MathF.Sin(p) * MathF.Cos(a));
        Transform.Position = at + offset;
        Transform.Rotation = Quaternion.LookRotation((at - Transform.Position).Normalized, Vector3.UnitY);
        float dt = Clock.Delta;
        m_velocity = at - m_previousPos;
        // Keeps the old position over a frame without time.
        if (dt > 0f)
            m_previousPos = at;
    }

    protected override void OnDestroy()
    {
        if (m_dummy.Exists())
            DestroyNow(m_dummy);
    }
}
