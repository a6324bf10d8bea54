using Kickabout.Engine.Core;

namespace Kickabout.Game.Match;

/// <summary>Lets a button write one stored setting; the scene sets the key and the button's value.</summary>
public sealed class PrefsSetter : Component
{
    public string pref = string.Empty;

    public void OnClick(string value) => World.Settings.SetString(pref, value);

    public void OnClick(float value) => World.Settings.SetFloat(pref, value);

    public void OnClick(int value) => World.Settings.SetInt(pref, value);
}
