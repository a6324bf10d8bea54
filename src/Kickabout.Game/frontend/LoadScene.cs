using Kickabout.Engine.Core;
using Kickabout.Game.Match;

namespace Kickabout.Game.Frontend;

/// <summary>
/// Back navigation of a screen: buttons that leave remember where they came from, and the back
/// key (Escape, pad B) goes to the named scene or to the remembered one. An open popup keeps the
/// back key to itself.
/// </summary>
public sealed class LoadScene : Component
{
    public bool backActive = true;
    public string backButton = string.Empty;

    /// <summary>Remembers the current scene's build index and loads <paramref name="toLoad"/>.</summary>
    public void OnClick(string toLoad)
    {
        World.Settings.SetInt(PrefKeys.LastScene, World.CurrentSceneIndex);
        World.Settings.Save();
        World.LoadScene(toLoad);
    }

    /// <summary>Loads the remembered scene (the menu, index 0, when none is remembered or it no longer exists).</summary>
    public void BackFuction()
    {
        int index = World.Settings.GetInt(PrefKeys.LastScene, 0);
        if (!World.Scenes.Contains(index))
        {
            World.Log.Warning($"No scene with build index {index} to go back to; going to the menu.");
            index = 0;
        }

        World.LoadScene(index);
    }

    protected override void OnFrame()
    {
        if (!BackKey.WentDown(World) || Dialogs.AnyShown || !backActive)
        {
            return;
        }

        if (backButton.Length > 0)
        {
            OnClick(backButton);
        }
        else
        {
            BackFuction();
        }
    }
}
