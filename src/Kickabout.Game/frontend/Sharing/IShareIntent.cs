namespace Kickabout.Game.Frontend;

/// <summary>A request to hand something on, filled step by step before the share sheet starts it.</summary>
public interface IShareIntent
{
    /// <summary>What the request asks for (<see cref="ShareIntent.ActionSend"/>).</summary>
    void SetAction(string action);

    /// <summary>The kind of content ("text/plain").</summary>
    void SetType(string type);

    /// <summary>A named piece of the content (<see cref="ShareIntent.ExtraText"/> and the text).</summary>
    void PutExtra(string name, string value);
}
