using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>Greys a whole panel (the panel of an event that is off) by giving its images the greyscale material.</summary>
public class PanelMaterialView : Behaviour
{
    private readonly List<Image> _images = new();

    public GameEvents gameEvent;

    /// <summary>The greyscale material shared by the panel's images.</summary>
    public Material? mat;

    /// <summary>Kept with the panel; nothing reads it.</summary>
    public Color[]? txtsColors;

    public bool test;
    public bool vlue;

    protected override void Awake() => mat ??= new Material(Material.GrayscaleShader);

    /// <summary>Exactly 1 greys every active image below; any other value gives them their default material back.</summary>
    public void SetGrayscaleAmount(int value)
    {
        _images.Clear();
        GameObject.GetComponentsInChildren(_images);
        bool grey = value == 1;
        if (grey) mat?.SetFloat(Material.GrayscaleAmount, 1f);
        foreach (var image in _images) image.Material = grey ? mat : null;
    }

    public GameEvents GetEventEnum() => gameEvent;

    protected override void Update()
    {
        if (!test) return;
        test = false;
        vlue = !vlue;
        SetGrayscaleAmount(vlue ? 1 : 0);
    }
}
