/*
 * Builds the waiting room, fills it with long texts and measures the result on a 1080 x 1920
 * canvas: font sizes, wrapped text against its box, and the places of the parts. Each look is set
 * up first, stepped so that the layout settles, and only then read. Parts reduces the object tree
 * to the things a player sees, and AssertApart checks those against their box and against each
 * other. A second test follows touch blocking from shown to hidden.
 */
using Quorvane.Engine;

namespace Quorvane.Games.Tests.WaitingRoom;

/// <summary>The waiting room fits the portrait canvas in each of its looks: readable, unclipped labels and nothing on top of anything else.</summary>
public sealed class WaitingRoomLayoutTests
{
    /// <summary>
    /// The test picks its branches by comparing these texts, so a reworded look would quietly run
    /// as another one.
    /// </summary>
    public static TheoryData<string> Looks => new() { "manual, seats taken", "manual, seats free", "quick match, seats free", "start sequence" };

    [Theory]
    [MemberData(nameof(Looks))]
    public void Every_part_fits_apart_with_readable_unclipped_labels(string look)
    {
        using var scene = new UiScene();
        bool quick = look.StartsWith("quick", StringComparison.Ordinal);
        var view = scene.Run(() =>
        {
            // Written before Build, so the preference is already in place when the room is made.
            Prefs.SetInt(PlayerSlotItem.PlayRandomKey, quick ? 1 : 0);
            return PreGameBuilder.Build(scene.Root);
        });
        scene.Step();
        scene.Run(() =>
        {
            view.LayoutSeats(3);
            // The longest texts each label can hold: a room name of the form's 24 letters, a long player name.
            view._roomNameText!.Text = "Sala dos Campeões do Sul";
            view._betObj!.SetActive(true);
            view._betText!.Text = PreGameView.NoBetText;
            view._forceStartText!.Text = PreGameView.StartGameMessage;
            int n = 0;
            foreach (var seat in view.preGamePlayerSlot)
            {
                // Levels from 150 up keep three digits on every seat, and each player carries the
                // team and index of the seat it is put on. Null data leaves the seat free.
                var data = look == "manual, seats taken"
                    ? new PlayerExternalData { Name = "Maximiliano Neto", UserLevel = 150 + n, Team = seat.Team, SlotIndex = seat.SeatIndex, Status = PlayerLobbyStatus.WAITING }
                    : null;
                seat.Setup(data, false);
                n++;
            }
            if (look == "start sequence") view.OnCountDownStared();
            else
            {
                view.countDownObj!.GameObject.SetActive(true);
                view.countDownObj.Text = "COMEÇA EM : \n9";
            }
        });
        scene.Step(2);

        var layout = view.GameObject.Find("Layout")!;
        var screen = new Rect(0, 0, 1080, 1920);
        var labels = new List<Label>();
        layout.GetComponentsInChildren(labels);
        foreach (var label in labels)
        {
            // The smallest size is checked too, because a label may shrink its text to fit. Empty
            // labels must also keep this rule, so the skip comes after it.
            Assert.True(label.FontSize >= 24 && label.MinFontSize >= 24, $"{label.GameObject.Name} is set below 24 px");
            if (label.Text.Length == 0) continue;
            var rect = label.Transform.WorldRect;
            // Wraps the text to the label's own box, so the lines and effective size read below
            // belong to that box.
            label.EnsureLines(null, rect.Width, rect.Height);
            // One line counts as the font size, each further one adds the spacing: two lines at
            // size 30 with spacing 1.2 would take 30 * 2.2 = 66 px.
            float height = label.EffectiveFontSize * (1 + label.LineSpacing * (label.Lines.Count - 1));
            float width = label.Lines.Max(l => TextMetrics.Measure(null, l, label.EffectiveFontSize, label.Bold).X);
            Assert.True(height <= rect.Height + 0.5f && width <= rect.Width + 0.5f, $"\"{label.Text}\" is clipped in {label.GameObject.Name}");
            Assert.True(Inside(rect, screen), $"{label.GameObject.Name} leaves the canvas");
        }
        AssertApart(Parts(layout), screen);
        // A seat that is itself a control or picture counts as one part above, so its inside gets
        // a pass of its own against the seat's box.
        foreach (var seat in view.preGamePlayerSlot.Where(s => s.GameObject.ActiveInHierarchy))
            AssertApart(Parts(seat.GameObject), seat.Transform.WorldRect);
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void The_room_covers_the_table_while_shown_and_lets_every_touch_through_once_hidden()
    {
        using var scene = new UiScene();
        var view = scene.Run(() => PreGameBuilder.Build(scene.Root));
        scene.Step();
        Assert.True(view.IsVisible && view.Canvas.BlocksRaycasts && view.Canvas.Alpha == 1f);
        Assert.True(view.backgroundImage!.RaycastTarget);
        scene.Run(view.Hide);
        // Thirty steps, half a second, give the fade time to reach 0.
        scene.Step(30);
        Assert.False(view.Canvas.BlocksRaycasts || view.Canvas.Interactable);
        Assert.Equal(0f, view.Canvas.Alpha);
    }

    // Every part inside its box and no two parts on top of each other; all faults told at once.
    private static void AssertApart(List<GameObject> parts, Rect box)
    {
        var faults = parts.Where(p => !Inside(p.Transform.WorldRect, box)).Select(p => $"{p.Name} sticks out: {p.Transform.WorldRect} of {box}").ToList();
        // Each part is paired only with later ones, so a pair is told once and no part meets
        // itself. An overlap counts only above half a pixel both ways; parts that share an edge
        // pass.
        faults.AddRange(
            from a in parts.Select((p, i) => (p, i))
            from b in parts.Skip(a.i + 1)
            let overlap = a.p.Transform.WorldRect.Intersect(b.Transform.WorldRect)
            where overlap.Width > 0.5f && overlap.Height > 0.5f
            select $"{a.p.Name} overlaps {b.Name}");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>What the player sees as one thing, among the shown objects: a control, or a lone label or picture.</summary>
    private static List<GameObject> Parts(GameObject root) =>
        root.Children.Where(c => c.ActiveSelf)
            .SelectMany(c => c.GetComponent<Selectable>() != null || c.GetComponent<Graphic>() != null ? new List<GameObject> { c } : Parts(c))
            .ToList();

    /// <summary>
    /// Half a pixel of slack on each side allows for rounding: a box from -0.4 to 1080.4 still fits
    /// a canvas 1080 wide.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;
}
