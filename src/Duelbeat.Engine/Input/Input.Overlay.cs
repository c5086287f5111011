using System.Numerics;

namespace Duelbeat.Engine.Input;

public static partial class Input
{
    /// <summary>
    /// The input as whatever holds the game sees it (a full-screen notice over a
    /// <see cref="Core.GameHold"/>): the same frame's state, never hidden by a hold.
    /// </summary>
    public static class Overlay
    {
        /// <summary>Whether <paramref name="key"/> went down this frame.</summary>
        public static bool GetKeyDown(Key key) => IsKnown(key) && keys.WentDown((int)key);

        /// <summary>Whether mouse button <paramref name="button"/> (0 left) is held.</summary>
        public static bool GetMouseButton(int button) => IsMouseButton(button) && mouseButtons.IsHeld(button);

        public static bool GetMouseButtonDown(int button) => IsMouseButton(button) && mouseButtons.WentDown(button);

        public static bool GetMouseButtonUp(int button) => IsMouseButton(button) && mouseButtons.WentUp(button);

        /// <summary>The mouse position in design pixels.</summary>
        public static Vector2 MousePosition => Input.MousePosition;
    }
}
