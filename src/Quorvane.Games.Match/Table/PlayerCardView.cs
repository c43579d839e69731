/*
 * Shows up to three card faces and one name, with the slot numbers 0 to 2 mapped to the images by
 * Slot. Other numbers and unset images are skipped, though SetCard still writes the name.
 */
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>A place's strip of three small card images with the seat's name; played slots are dimmed.</summary>
public sealed class PlayerCardView : Behaviour
{
    public Label? _name;
    public Image? card01;
    public Image? card02;
    public Image? card03;
    public Color clrOn = Color.White;
    public Color clrOff = new(1f, 1f, 1f, 0.35f);
    public Color clrManilha = Palette.Gold;

    private Image? Slot(int slot) => slot switch
    {
        0 => card01,
        1 => card02,
        2 => card03,
        _ => null,
    };

    public void SetUsed(int slot, bool used)
    {
        if (Slot(slot) is { } image) image.Color = used ? clrOff : clrOn;
    }

    public void SetCard(int slot, Sprite? face, bool isManilha, string name)
    {
        if (Slot(slot) is { } image)
        {
            image.Sprite = face;
            // A new card starts undimmed, whatever SetUsed left on the slot; a manilha then takes
            // its own tint.
            image.Color = clrOn;
            if (isManilha) image.Color = clrManilha;
        }
        if (_name != null) _name.Text = name;
    }
}
