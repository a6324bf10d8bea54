/*
 * Assembles the upgrade screen once, in code, and leaves its running to the components it creates.
 * Build makes the UpgradeMenu before the skill rows, because each row's button is bound to one of
 * that menu's methods and the row's bar and button are stored back in its fields. Row does the
 * layout for one skill. The finished buttons then become the focus candidates, so that step has to
 * come last.
 */
using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Rendering;
using Kickabout.Engine.Ui;
using Kickabout.Game.Frontend;
using Kickabout.Game.Progression;
using static Kickabout.Game.Scenes.ScreenKit;

namespace Kickabout.Game.Scenes;

/// <summary>Builds the upgrade screen "3 upgrades": five labelled skill bars with a "+" each, the points line and back.</summary>
public static class UpgradeScene
{
    private static readonly Vector2 BarSize = new(520f, 34f);

    public static void Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        ScreenKit.PlaceRunServices(world);
        PopupPanel.Place(world);
        world.CreateObject("Main Camera").AddComponent<CameraView>();

        var canvas = Canvas(world, "UpgradeCanvas");
        MenuBackdrop(canvas);
        Label(canvas, "Title", ScreenKeys.MenuUpgrades, Top, new Vector2(0f, -60f), new Vector2(900f, 80f), 60f, upper: true).Color = AccentColor;
        var logic = world.CreateObject("Upgrades");
        var menu = logic.AddComponent<UpgradeMenu>();
        // The rows are children of this panel, so their coordinates count from its centre and
        // moving the panel moves them all.
        var rows = Panel(canvas, "Skills", Centre, new Vector2(0f, 10f), new Vector2(1000f, 420f)).SceneObject;
        menu.attributeText = Text(rows, "Points", Top, new Vector2(0f, -36f), new Vector2(900f, 44f), 32f);
        menu.attributeText.Color = AccentColor;

        (menu.speedPoints, menu.speedButton) = Row(rows, 0, ScreenKeys.SkillSpeed, menu.UpgradeSpeed);
        (menu.shootingPoints, menu.shootingButton) = Row(rows, 1, ScreenKeys.SkillShooting, menu.UpgradeShooting);
        (menu.dribblePoints, menu.dribbleButton) = Row(rows, 2, ScreenKeys.SkillDribble, menu.UpgradeDribble);
        (menu.defendintPoints, menu.defendingButton) = Row(rows, 3, ScreenKeys.SkillDefending, menu.UpgradeDefense);
        (menu.teamMoralePoints, menu.teamMoraleButton) = Row(rows, 4, ScreenKeys.SkillMorale, menu.UpgradeMorale);

        var back = logic.AddComponent<LoadScene>();
        var backButton = Button(canvas, "Back", LanguageKeys.Back, Bottom, new Vector2(0f, 80f), new Vector2(260f, 60f), back.BackFuction);
        Label(canvas, "Hint", ScreenKeys.MenuHint, Bottom, new Vector2(0f, 28f), new Vector2(1200f, 30f), 20f).Color = new Rgba(255, 255, 255, 200);
        // Listed from the top row down, with back at the end; a new skill row needs its button
        // added here too.
        logic.AddComponent<ScreenFocus>().candidates = [menu.speedButton, menu.shootingButton, menu.dribbleButton, menu.defendingButton, menu.teamMoraleButton, backButton];
    }

    /// <summary>
    /// The index sets both the row's height and its object names, so each row needs its own.
    /// </summary>
    private static (UiImage Bar, UiButton Plus) Row(SceneObject parent, int index, string key, Action upgrade)
    {
        // Rows step down 66 from 110: index 0 sits at 110, index 2 at -22 and index 4 at -154,
        // within the panel's half height of 210.
        float y = 110f - (index * 66f);
        var label = Label(parent, "Label" + index, key, Centre, new Vector2(-330f, y), new Vector2(280f, 44f), 28f);
        label.Alignment = UiTextAlignment.Right;
        var bar = Bar(parent, "Bar" + index, Centre, new Vector2(110f, y), BarSize, Team1Color);
        var plus = SymbolButton(parent, "Plus" + index, "+", Centre, new Vector2(430f, y), new Vector2(64f, 54f), upgrade);
        return (bar, plus);
    }
}
