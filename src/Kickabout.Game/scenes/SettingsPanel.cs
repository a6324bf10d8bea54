using Kickabout.Engine.Core;

namespace Kickabout.Game.Scenes;

/// <summary>Temporary: the settings panel is being built.</summary>
public sealed class SettingsPanel : Component
{
    public static SettingsPanel Build(World world, SceneObject canvas) => canvas.AddComponent<SettingsPanel>();

    public void Open()
    {
    }
}
