using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>Buttons on other panels that open the contents panel for the pack their picture shows.</summary>
public class EventPackInfo : Behaviour
{
    public const string UnknownPackLog = "Nome da imagem não existe no EnumItens. name: ";

    public ItensInfoView? infoView;
    public Button[] btnPackInfo = Array.Empty<Button>();

    protected override void Start()
    {
        foreach (var button in btnPackInfo)
        {
            var own = button;
            button.OnClick.AddListener(() => PackInfo(PictureName(own)));
        }
    }

    /// <summary>The name of a button's picture, without the folder it was loaded from.</summary>
    public static string PictureName(Button button)
    {
        var name = button.GetComponent<Image>()?.Sprite?.Name ?? "";
        int slash = name.LastIndexOf('/');
        return slash < 0 ? name : name[(slash + 1)..];
    }

    /// <summary>Builds every list on the way and shows the panel for the pack named <paramref name="name"/>.</summary>
    public void PackInfo(string name)
    {
        if (!TryParse(name, out var pack))
        {
            Log.Error(UnknownPackLog + name);
            return;
        }
        if (infoView == null) return;
        foreach (var value in Enum.GetValues<EnumItens>())
        {
            infoView.LoadDefinitions(value);
            if (value != pack) continue;
            infoView.CheckItensRate(value);
            infoView.Show();
        }
    }

    /// <summary>A member's name only: numbers and other spellings are no pack.</summary>
    private static bool TryParse(string name, out EnumItens pack)
    {
        foreach (var value in Enum.GetValues<EnumItens>())
            if (string.Equals(value.ToString(), name, StringComparison.Ordinal))
            {
                pack = value;
                return true;
            }
        pack = EnumItens.none;
        return false;
    }
}
