/*
 * Keeps the shared colours as static values, parsed from hex when the class is initialised.
 * Drawing code here reads them directly or fades a copy with MultiplyAlpha, so changing one value
 * recolours every picture painted with it afterwards.
 */
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The game's colours, so every screen shares one look.</summary>
public static class Palette
{
    public static readonly Color FeltTop = Color.FromHex("#14553F");
    public static readonly Color FeltBottom = Color.FromHex("#062219");
    public static readonly Color FeltLine = Color.FromHex("#FFFFFF0F");
    public static readonly Color Gold = Color.FromHex("#F6D27A");
    public static readonly Color GoldDeep = Color.FromHex("#C8902E");
    public static readonly Color Ivory = Color.FromHex("#FBF6EA");
    public static readonly Color Ink = Color.FromHex("#1C1F24");
    public static readonly Color CardRed = Color.FromHex("#C62E3A");
    public static readonly Color PanelTop = Color.FromHex("#2A2F3A");
    public static readonly Color PanelBottom = Color.FromHex("#191C24");
    /// <summary>
    /// The Gold digits followed by an alpha pair: eight-digit values carry their opacity last. A
    /// change to Gold has to be repeated here by hand.
    /// </summary>
    public static readonly Color PanelEdge = Color.FromHex("#F6D27A66");
    public static readonly Color Dim = Color.FromHex("#000000B0");
    public static readonly Color TextSoft = Color.FromHex("#D9E6DF");
    public static readonly Color TextMuted = Color.FromHex("#9DB5A9");
    public static readonly Color ToastBack = Color.FromHex("#15181FEE");
    public static readonly Color Warning = Color.FromHex("#FF8A7A");
    /// <summary>
    /// Also the face of the HUD coin, so a new button colour changes the coin too.
    /// </summary>
    public static readonly Color ButtonTop = Color.FromHex("#F9C85A");
    public static readonly Color ButtonBottom = Color.FromHex("#D98E1E");
    public static readonly Color Shadow = Color.FromHex("#00000080");
}
