using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorvane.Engine.Raylib;

/// <summary>
/// Reads raylib's mouse and keyboard into the engine's <see cref="InputState"/> once per frame.
/// Raylib gathers events when a frame is presented, so polling at the start of the next
/// frame sees everything that happened since.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private readonly Vector2 _canvasSize;
    private bool _quitLatched;

    internal RaylibInput(Vector2 canvasSize)
    {
        _canvasSize = canvasSize;
    }

    public void Poll(InputState state)
    {
        state.ClearFrameEvents();

        var window = RaylibRenderer.WindowSize;
        state.WindowSize = window;
        // The rectangle the renderer copies the canvas into, so a click lands where it is seen.
        state.CanvasInWindow = Letterbox.FitPixels(window, _canvasSize);
        state.Minimized = RL.IsWindowMinimized();
        state.QuitRequested = _quitLatched || RL.WindowShouldClose();
        _quitLatched = false;

        state.PointerPosition = Letterbox.WindowToCanvas(RL.GetMousePosition(), state.CanvasInWindow, _canvasSize);
        state.PointerHeld = RL.IsMouseButtonDown(MouseButton.Left);
        state.PointerPressed = RL.IsMouseButtonPressed(MouseButton.Left);
        state.PointerReleased = RL.IsMouseButtonReleased(MouseButton.Left);
        state.Wheel = RL.GetMouseWheelMove();

        // Left Ctrl stands in for a second finger: held with the wheel or a drag it pinches.
        state.ModifierHeld = RL.IsKeyDown(KeyboardKey.LeftControl);
        state.BackPressed = RL.IsKeyPressed(KeyboardKey.Escape);
        state.BackHeld = RL.IsKeyDown(KeyboardKey.Escape);

        for (int cp = RL.GetCharPressed(); cp != 0; cp = RL.GetCharPressed())
            AddCodepoint(state.TypedChars, cp);

        state.KeysPressed = ReadEditKeys();
        if ((state.KeysPressed & EditKeys.Paste) != 0) state.PasteText = RL.GetClipboardText_();
    }

    /// <summary>
    /// Called after each presented frame: raylib forgets a close click at the next frame, so it
    /// is held until a poll reports it, even across frames where nobody polled.
    /// </summary>
    internal void LatchWindowEvents()
    {
        _quitLatched |= RL.WindowShouldClose();
    }

    /// <summary>Puts text on the system clipboard (the answer to <see cref="EditKeys.Copy"/>).</summary>
    public void SetClipboardText(string text) => RL.SetClipboardText(text);

    private static EditKeys ReadEditKeys()
    {
        var keys = EditKeys.None;
        // Keys that edit or move repeat while held, like in any text box.
        if (PressedOrRepeat(KeyboardKey.Backspace)) keys |= EditKeys.Backspace;
        if (PressedOrRepeat(KeyboardKey.Delete)) keys |= EditKeys.Delete;
        if (PressedOrRepeat(KeyboardKey.Left)) keys |= EditKeys.Left;
        if (PressedOrRepeat(KeyboardKey.Right)) keys |= EditKeys.Right;
        if (RL.IsKeyPressed(KeyboardKey.Enter) || RL.IsKeyPressed(KeyboardKey.KpEnter)) keys |= EditKeys.Enter;
        if (RL.IsKeyPressed(KeyboardKey.Home)) keys |= EditKeys.Home;
        if (RL.IsKeyPressed(KeyboardKey.End)) keys |= EditKeys.End;
        if (RL.IsKeyPressed(KeyboardKey.Tab)) keys |= EditKeys.Tab;

        bool ctrl = RL.IsKeyDown(KeyboardKey.LeftControl) || RL.IsKeyDown(KeyboardKey.RightControl);
        if (ctrl)
        {
            if (RL.IsKeyPressed(KeyboardKey.A)) keys |= EditKeys.SelectAll;
            if (RL.IsKeyPressed(KeyboardKey.C)) keys |= EditKeys.Copy;
            if (RL.IsKeyPressed(KeyboardKey.V)) keys |= EditKeys.Paste;
        }
        return keys;
    }

    private static bool PressedOrRepeat(KeyboardKey key) => RL.IsKeyPressed(key) || RL.IsKeyPressedRepeat(key);

    private static void AddCodepoint(List<char> chars, int codepoint)
    {
        if (codepoint < 0x20 || codepoint is 0x7F || codepoint > 0x10FFFF || codepoint is >= 0xD800 and <= 0xDFFF) return;
        if (codepoint < 0x10000)
        {
            chars.Add((char)codepoint);
            return;
        }
        codepoint -= 0x10000;
        chars.Add((char)(0xD800 + (codepoint >> 10)));
        chars.Add((char)(0xDC00 + (codepoint & 0x3FF)));
    }
}
