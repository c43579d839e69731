/*
 * Builds the row's objects under a parent and wires them into a ReceiveItensController, which then
 * runs the row. The caller still has to supply the content: ActiveItens sets the sprites and trims
 * the icons, and newValue is the amount the controller writes before it destroys the row.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>Draws the reward-row template with the game's UI kit: a rounded strip, the item, its icons and the amount.</summary>
public static class ReceiveItensRow
{
    public const int AnimatedIcons = 5;
    public static readonly Vector2 Size = new(760, 150);

    public static ReceiveItensController Build(GameObject parent)
    {
        var row = UiFactory.Box(parent, "ReceiveItens", new Vector2(0.5f, 0.5f), Size);
        var back = UiFactory.Image(row, Palette.PanelTop, 36, Palette.PanelBottom);
        back.OutlineColor = Palette.PanelEdge;
        back.OutlineWidth = 3;
        back.RaycastTarget = false;

        var controller = row.AddComponent<ReceiveItensController>();
        var picture = UiFactory.Box(row, "Item", new Vector2(0f, 0.5f), new Vector2(120, 120), new Vector2(80, 0));
        controller.imgItem = picture.AddComponent<Image>();
        controller.imgItem.PreserveAspect = true;
        controller.imgItem.RaycastTarget = false;

        for (int i = 0; i < AnimatedIcons; i++)
        {
            // Icons zigzag and overlap: x goes 190, 234, 278, 322, 366 while y alternates 18 and
            // -18, and each is 56 wide on a step of 44.
            var icon = UiFactory.Box(row, "Anim" + i, new Vector2(0f, 0.5f), new Vector2(56, 56), new Vector2(190 + i * 44, 18 - (i % 2) * 36));
            var image = icon.AddComponent<Image>();
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            // List order decides which icons survive: ActiveItens(2, ...) keeps the first two and
            // destroys the other three.
            controller.itensAnim.Add(image);
        }

        controller.txtQuantity = UiFactory.Label(row, "Quantity", "", 64, Palette.Gold, new Vector2(1f, 0.5f), new Vector2(280, 120), new Vector2(-170, 0), bold: true);
        controller.txtQuantity.Alignment = TextAnchor.MiddleRight;
        return controller;
    }
}
