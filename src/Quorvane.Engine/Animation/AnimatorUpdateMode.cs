namespace Quorvane.Engine;

public enum AnimatorUpdateMode
{
    Normal = 0,
    /// <summary>Real time: keeps running when the time scale is 0 (loading overlays, pause menus).</summary>
    UnscaledTime = 1,
}
