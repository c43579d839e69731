namespace Quorvane.Engine;

/// <summary>Fills the frame's input state; the window backend implements it, tests script it.</summary>
public interface IInputSource
{
    void Poll(InputState state);
}
