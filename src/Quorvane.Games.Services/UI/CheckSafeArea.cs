using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>Fits its object to the screen's safe area once, when it first runs.</summary>
public class CheckSafeArea : Behaviour
{
    public Canvas? myCanvas;

    protected override void Start()
    {
        if (myCanvas == null) return;
        var pixels = myCanvas.ReferenceResolution;
        if (pixels.X <= 0 || pixels.Y <= 0) return;
        var safe = World.Ui.SafeArea;
        Transform.AnchorMin = safe.Position / pixels;
        Transform.AnchorMax = (safe.Position + safe.Size) / pixels;
    }
}
