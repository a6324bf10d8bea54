using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Rendering;
using Kickabout.Engine.Ui;
using Kickabout.Game.Progression;

namespace Kickabout.Game.Scenes;

/// <summary>
/// The bracket's geometry, in reference pixels from the canvas centre: three columns a side
/// (quarter-finals, semi-finals, the final's slot), a junction line between each pair and the
/// slot it feeds.
/// </summary>
public static partial class TournamentScene
{
    private const float SlotWidth = 150f;
    private const float SlotHeight = 52f;
    private const float LineWidth = 4f;
    private const float QuarterX = 545f;
    private const float SemiX = 335f;
    private const float FinalX = 95f;

    // Quarter-final slot heights: top1 (or top2) above, bot1 (or bot2) below; the semi-final slot
    // sits between its pair, the final between the two semi-final slots.
    private static readonly float[] QuarterY = [245f, 175f, 5f, -65f];

    private static BracketSlot[] BuildBracket(SceneObject layout)
    {
        var slots = new BracketSlot[14];
        var centre = new Vector2(0.5f);

        // Slot index → (side, y): quarter-finals in TournamentBracketView.SlotOrder order.
        for (int i = 0; i < 8; i++)
        {
            bool right = i is 2 or 3 or 6 or 7;
            int row = (i is >= 4 ? 2 : 0) + (i % 2);
            slots[i] = Slot(layout, TournamentBracketView.SlotOrder[i], new Vector2(Side(right) * QuarterX, QuarterY[row]), centre);
        }

        float semiTop = (QuarterY[0] + QuarterY[1]) * 0.5f;
        float semiBottom = (QuarterY[2] + QuarterY[3]) * 0.5f;
        float finalY = (semiTop + semiBottom) * 0.5f;
        slots[8] = Slot(layout, "mid1.team1", new Vector2(-SemiX, semiTop), centre);
        slots[9] = Slot(layout, "mid1.team2", new Vector2(-SemiX, semiBottom), centre);
        slots[10] = Slot(layout, "mid2.team1", new Vector2(SemiX, semiTop), centre);
        slots[11] = Slot(layout, "mid2.team2", new Vector2(SemiX, semiBottom), centre);
        slots[12] = Slot(layout, "final.team1", new Vector2(-FinalX, finalY), centre);
        slots[13] = Slot(layout, "final.team2", new Vector2(FinalX, finalY), centre);

        for (int i = 0; i < 12; i++)
        {
            WithLines(layout, slots, i, TournamentBracketView.NextSlot(i));
        }

        return slots;
    }

    private static float Side(bool right) => right ? 1f : -1f;

    /// <summary>
    /// The lines of slot <paramref name="from"/>: out of its inner edge to the junction halfway to the
    /// next column, along the junction to the next slot's height; and the next slot's entry line.
    /// </summary>
    private static void WithLines(SceneObject layout, BracketSlot[] slots, int from, int to)
    {
        var a = slots[from].Frame.SceneObject.GetComponent<UiRect>()!.AnchoredPosition;
        var b = slots[to].Frame.SceneObject.GetComponent<UiRect>()!.AnchoredPosition;
        float dir = MathF.Sign(b.X - a.X);
        float innerA = a.X + (dir * SlotWidth * 0.5f);
        float outerB = b.X - (dir * SlotWidth * 0.5f);
        float junction = (innerA + outerB) * 0.5f;
        string name = TournamentBracketView.SlotOrder[from];
        var outLine = Line(layout, name + ".out", new Vector2((innerA + junction) * 0.5f, a.Y), new Vector2(MathF.Abs(junction - innerA) + (LineWidth * 0.5f), LineWidth));
        var along = Line(layout, name + ".along", new Vector2(junction, (a.Y + b.Y) * 0.5f), new Vector2(LineWidth, MathF.Abs(b.Y - a.Y) + (LineWidth * 0.5f)));
        slots[from].Lead = [outLine, along];
        if (slots[to].Entry.Length == 0)
        {
            slots[to].Entry = [Line(layout, TournamentBracketView.SlotOrder[to] + ".in", new Vector2((junction + outerB) * 0.5f, b.Y), new Vector2(MathF.Abs(outerB - junction), LineWidth))];
        }
    }

    private static UiImage Line(SceneObject layout, string name, Vector2 position, Vector2 size)
    {
        var line = UiFactory.Image(layout, name, new Vector2(0.5f), position, size, TournamentBracketView.Line);
        line.BlocksPointer = false;
        return line;
    }

    private static BracketSlot Slot(SceneObject layout, string name, Vector2 position, Vector2 anchor)
    {
        var frame = UiFactory.Image(layout, name, anchor, position, new Vector2(SlotWidth, SlotHeight), TournamentBracketView.Line);
        frame.BlocksPointer = false;
        var fill = UiFactory.Image(frame.SceneObject, "Fill", new Vector2(0.5f), Vector2.Zero, new Vector2(SlotWidth - 6f, SlotHeight - 6f), TournamentBracketView.SlotFill);
        fill.BlocksPointer = false;
        var flag = UiFactory.Image(frame.SceneObject, "Flag", new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(51f, 34f), Rgba.White);
        flag.BlocksPointer = false;
        var label = UiFactory.Text(frame.SceneObject, "Label", "?", new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(76f, SlotHeight), 32f);
        label.Color = Rgba.White;
        label.Shadow = true;
        return new BracketSlot { Frame = frame, Fill = fill, Flag = flag, Label = label };
    }
}
