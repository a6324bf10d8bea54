using Kickabout.Engine.Core;
using Kickabout.Game.Match;

namespace Kickabout.Game.Players;

/// <summary>Two a side there is nobody to pass to, so the pass button goes.</summary>
public class PassButton : Component
{
    protected override void OnFirstFrame()
    {
        if (GameHelper.Is2v2())
        {
            SceneObject.SetActive(false);
            World.Destroy(SceneObject);
        }
    }
}
