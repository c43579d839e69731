using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Space grabs the window's picture into the profile store's screenshot slot, where the
/// end-of-match screen shows it. The picture is the frame drawn after the press.
/// </summary>
public sealed class ScreenShoot : Behaviour
{
    /// <summary>A grab is asked for the next drawn frame.</summary>
    public bool grab;

    // Set once a frame has been drawn with the grab asked; the next frame reads that drawing.
    private bool _drawn;
    private QVFireBaseDataBase? _db;

    protected override void Update()
    {
        if (_drawn)
        {
            _drawn = false;
            Grab();
        }
        var input = World.Input;
        // A space typed into a text field is text, not a grab.
        if (World.Ui.Focused == null && input.TypedChars.Contains(' ')) grab = true;
    }

    protected override void LateUpdate()
    {
        if (grab) _drawn = true;
    }

    private void Grab()
    {
        grab = false;
        var renderer = World.Renderer;
        if (renderer == null || !renderer.TryReadCanvas(out var rgb, out int width, out int height))
        {
            Log.Warning("screenshot: no drawn frame to read");
            return;
        }
        var db = _db ??= this.SceneService<QVFireBaseDataBase>();
        if (db == null)
        {
            Log.Warning("screenshot: no profile store to keep it");
            return;
        }
        var rgba = new byte[width * height * 4];
        for (int src = 0, dst = 0; src < rgb.Length; src += 3, dst += 4)
        {
            rgba[dst] = rgb[src];
            rgba[dst + 1] = rgb[src + 1];
            rgba[dst + 2] = rgb[src + 2];
            rgba[dst + 3] = 255;
        }
        var old = db.tex;
        db.tex = renderer.CreateTexture(width, height, rgba);
        // Only the end-of-match screen of a later menu draws the slot, so the old picture is nobody's now.
        if (old != null && old.IsValid) renderer.Release(old);
    }
}
