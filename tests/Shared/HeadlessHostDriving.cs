using Keel.Input;

namespace Keel;

/// <summary>Drives a headless host as a player would: runs it for a number of frames, for a while or until something holds, and gives it keys, the pointer, clicks, drags, the wheel and typing.</summary>
public static class HeadlessHostDriving
{
    extension(HeadlessHost host)
    {
        public void Step(int frames)
        {
            for (int i = 0; i < frames && !host.Engine.QuitRequested; i++)
                host.Step();
        }

        public void PressKey(Key key) => host.Input.SetKey(key, true);

        public void ReleaseKey(Key key) => host.Input.SetKey(key, false);

        /// <summary>Moves the pointer to a screen position (pixels, origin bottom-left).</summary>
        public void MovePointer(Vector2 position) => host.Input.SetPointer(position);

        /// <summary>Runs frames until <paramref name="seconds"/> of frame time have passed.</summary>
        public void RunFor(float seconds) =>
            host.Step(Math.Max(1, (int)MathF.Ceiling(seconds / host.FrameTime - 1e-4f)));

        /// <summary>Runs frames until the condition holds; false when it did not within the limit.</summary>
        public bool RunUntil(Func<bool> condition, int maxFrames = 6000)
        {
            for (int i = 0; i < maxFrames; i++)
            {
                if (condition())
                    return true;
                if (host.Engine.QuitRequested)
                    return false;
                host.Step();
            }
            return condition();
        }

        /// <summary>Presses a key for one frame and releases it in the next.</summary>
        public void TapKey(Key key)
        {
            host.PressKey(key);
            host.Step();
            host.ReleaseKey(key);
            host.Step();
        }

        /// <summary>Moves there, presses for one frame and releases in the next.</summary>
        public void Click(Vector2 position, MouseButton button = MouseButton.Left)
        {
            host.MovePointer(position);
            host.Input.SetButton(button, true);
            host.Step();
            host.Input.SetButton(button, false);
            host.Step();
        }

        /// <summary>Presses at one point, moves in steps to another and releases there.</summary>
        public void Drag(Vector2 from, Vector2 to, int steps = 10, MouseButton button = MouseButton.Left)
        {
            host.MovePointer(from);
            host.Input.SetButton(button, true);
            host.Step();
            for (int i = 1; i <= steps; i++)
            {
                host.MovePointer(Vector2.Lerp(from, to, i / (float)steps));
                host.Step();
            }
            host.Input.SetButton(button, false);
            host.Step();
        }

        public void Scroll(float amount)
        {
            host.Input.AddWheel(new Vector2(0f, amount));
            host.Step();
        }

        public void Type(string text)
        {
            host.Input.AddText(text);
            host.Step();
        }
    }
}
