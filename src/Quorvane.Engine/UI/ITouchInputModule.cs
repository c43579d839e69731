namespace Quorvane.Engine;

/// <summary>
/// Replaces the standard handling of touches (the mouse is handled as usual when there are none).
/// The module uses the <see cref="UiSystem"/> pointer operations to give ordinary presses their
/// clicks and drags, and can cancel them for a gesture of its own.
/// </summary>
public interface ITouchInputModule
{
    void ProcessTouches(UiSystem ui, IReadOnlyList<Touch> touches);
}
