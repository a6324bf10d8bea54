using System.Globalization;
using Kickabout.Engine.Core;
using Kickabout.Engine.Rendering;
using Kickabout.Engine.Ui;
using Kickabout.Game.Match;
using Kickabout.Game.Progression;

namespace Kickabout.Game.Frontend;

/// <summary>The menu's at-a-glance lines: the team's skill total and unspent points, and which team size is chosen.</summary>
public sealed class MenuStatus : Component
{
    public static readonly Rgba ChosenColor = new(255, 214, 90);

    public UiText? progress;
    public UiButton? twoASide;
    public UiButton? threeASide;

    private int shownTotal = -1;
    private int shownPoints = -1;
    private bool? shownStyle;

    protected override void OnFrame()
    {
        // Read every frame (a popup's reward may change them), so without allocating or warning.
        int total = UpgradeMenu.StoredTotal();
        int points = UpgradeMenu.ReadUnspent(warn: false);
        if (progress is not null && (total != shownTotal || points != shownPoints))
        {
            shownTotal = total;
            shownPoints = points;
            RefreshProgress();
        }

        bool two = GameHelper.Is2v2();
        if (shownStyle != two)
        {
            shownStyle = two;
            Mark(twoASide, two);
            Mark(threeASide, !two);
        }
    }

    /// <summary>Writes the progress line again (also after a change of language).</summary>
    public void RefreshProgress()
    {
        if (progress is null)
        {
            return;
        }

        progress.Text = LanguageManager.TextOf(ScreenKeys.MenuProgress)
            .Replace("#", shownTotal.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("$", shownPoints.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    private static void Mark(UiButton? button, bool chosen)
    {
        if (button?.TargetGraphic is UiImage image)
        {
            image.Color = chosen ? ChosenColor : Scenes.ScreenKit.ButtonColor;
        }
    }
}
