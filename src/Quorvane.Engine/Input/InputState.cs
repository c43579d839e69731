using System.Numerics;

namespace Quorvane.Engine;

/// <summary>Keys the UI reacts to beside typed text.</summary>
[Flags]
public enum EditKeys
{
    None = 0,
    Backspace = 1 << 0,
    Delete = 1 << 1,
    Enter = 1 << 2,
    Left = 1 << 3,
    Right = 1 << 4,
    Home = 1 << 5,
    End = 1 << 6,
    SelectAll = 1 << 7,
    Copy = 1 << 8,
    Paste = 1 << 9,
    Tab = 1 << 10,
}

/// <summary>
/// What the input backend saw since the previous frame. The backend overwrites it once per
/// frame; the engine only reads it. Positions are canvas pixels (already un-letterboxed).
/// </summary>
public sealed class InputState
{
    /// <summary>Pointer (mouse) position in canvas pixels; may lie outside the canvas.</summary>
    public Vector2 PointerPosition;
    public bool PointerHeld;
    public bool PointerPressed;
    public bool PointerReleased;

    /// <summary>Wheel movement this frame, positive away from the user.</summary>
    public float Wheel;

    /// <summary>The pinch emulation modifier (a held key) is down.</summary>
    public bool ModifierHeld;

    /// <summary>The back key (Esc) went down this frame / is held.</summary>
    public bool BackPressed;
    public bool BackHeld;

    /// <summary>Fingers of this frame (a desktop only has the emulated pinch).</summary>
    public readonly List<Touch> Touches = new(4);

    /// <summary>Characters typed this frame, in order.</summary>
    public readonly List<char> TypedChars = new(8);
    public EditKeys KeysPressed;

    /// <summary>Clipboard text offered by a paste (null when none).</summary>
    public string? PasteText;

    /// <summary>The window's close button was used.</summary>
    public bool QuitRequested;

    /// <summary>The window is minimised (the app counts as paused).</summary>
    public bool Minimized;

    /// <summary>Window size in screen pixels, for the safe area and layout notifications.</summary>
    public Vector2 WindowSize;

    /// <summary>Where the canvas sits in the window (letterbox), in screen pixels.</summary>
    public Rect CanvasInWindow;

    public void ClearFrameEvents()
    {
        PointerPressed = false;
        PointerReleased = false;
        Wheel = 0;
        BackPressed = false;
        TypedChars.Clear();
        Touches.Clear();
        KeysPressed = EditKeys.None;
        PasteText = null;
        QuitRequested = false;
    }
}
