using System.Globalization;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The signals help: four faces of the equipped partner, each blinking in step between the
/// neutral face and one of the four signals every quarter second of game time (so they stand
/// still while the game is paused). The sprites are loaded once, when the view is created.
/// </summary>
public sealed class SinalTypesView : Behaviour
{
    public const float FlipSeconds = 0.25f;

    /// <summary>The face suffixes: the neutral face, then the four signals in the order of the heads.</summary>
    public static readonly string[] Suffixes = ["-frente-normal", "-frente-lingua", "-frente-boxexa", "-frente-sombrancelha", "-frente-piscar"];

    public Image? head01;
    public Image? head02;
    public Image? head03;
    public Image? head04;

    public readonly List<Sprite?> sprites = new(5);
    public float timer;
    public bool loaded;
    public bool showing;

    protected override void Start()
    {
        showing = true;
        int partner = this.SceneService<QVFireBaseDataBase>()?.GetPlayerEquiped() ?? 1;
        string prefix = HeadArt.HeadPrefix + partner.ToString(CultureInfo.InvariantCulture);
        sprites.Clear();
        foreach (var suffix in Suffixes)
        {
            var sprite = Resources.Load(prefix + suffix);
            if (sprite == null) Log.Warning("no signal face " + prefix + suffix);
            sprites.Add(sprite);
        }
        loaded = true;
        ShowFaces();
    }

    protected override void LateUpdate()
    {
        if (!loaded) return;
        timer += Time.DeltaTime;
        if (timer < FlipSeconds) return;
        timer = 0;
        showing = !showing;
        ShowFaces();
    }

    public void ShowFaces()
    {
        Show(head01, 1);
        Show(head02, 2);
        Show(head03, 3);
        Show(head04, 4);
    }

    // A face the art lacks shows the neutral one rather than an empty frame.
    private void Show(Image? head, int signal)
    {
        if (head == null || sprites.Count == 0) return;
        var sprite = showing && signal < sprites.Count ? sprites[signal] : null;
        head.Sprite = sprite ?? sprites[0];
    }
}
