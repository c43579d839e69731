namespace Quorvane.Engine.Raylib;

/// <summary>Why the game window could not open, so the program can tell the player what to do.</summary>
public enum WindowFailure
{
    None,
    /// <summary>No display is named at all (no DISPLAY, no WAYLAND_DISPLAY): a terminal without a desktop.</summary>
    NoDisplay,
    /// <summary>DISPLAY names an X server that does not answer.</summary>
    DisplayUnreachable,
    /// <summary>The display answered but no window (or no OpenGL context) could be made on it.</summary>
    NoWindow,
}
