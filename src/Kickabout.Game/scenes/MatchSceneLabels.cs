using Kickabout.Engine.Core;
using Kickabout.Engine.Ui;
using Kickabout.Game.Frontend;

namespace Kickabout.Game.Scenes;

/// <summary>
/// Puts the language table's texts on the match HUD's static labels, found by their paths once the
/// HUD is built. The panels built elsewhere (pause, statistics, pre-match, end) localise their own
/// labels, and the controls HUD fills its hint line with the keys actually bound.
/// </summary>
internal static class MatchSceneLabels
{
    private static readonly (string Path, string Key, bool Upper)[] Labels =
    [
        ("HUD/ShootButton/Caption", LanguageKeys.HudShoot, true),
        ("HUD/PassButton/Caption", LanguageKeys.HudPass, true),
    ];

    public static void Localise(World world)
    {
        foreach (var (path, key, upper) in Labels)
        {
            // The path's first object may be inactive (the end panel), so walk from the root.
            var label = Find(world, path)?.GetComponent<UiText>();
            if (label is null)
            {
                world.Log.Warning($"The match HUD has no label at '{path}' to show '{key}' on.");
                continue;
            }

            TranstatedText.On(label, key, upper);
        }
    }

    private static SceneObject? Find(World world, string path)
    {
        int slash = path.IndexOf('/', StringComparison.Ordinal);
        foreach (var o in world.Objects)
        {
            if (o.Transform.Parent is null && o.Name == path[..slash])
            {
                return o.Find(path[(slash + 1)..]);
            }
        }

        return null;
    }
}
