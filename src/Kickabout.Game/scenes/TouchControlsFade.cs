using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Input;
using Kickabout.Engine.Ui;

namespace Kickabout.Game.Scenes;

/// <summary>
/// The on-screen stick and buttons are for the mouse (and touch): on the desktop they stay out of
/// sight until a press in their area, and fade again after a few seconds of keyboard or pad play.
/// Faded, they still take the press that brings them back.
/// </summary>
public sealed class TouchControlsFade : Component
{
    private static readonly Key[] MoveKeys = [Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right];

    /// <summary>Seconds of keyboard or pad play before the controls fade.</summary>
    public float fadeAfter = 3f;

    /// <summary>Fade speed, in full fades a second.</summary>
    public float fadeSpeed = 3f;

    public List<UiRect> areas = [];

    private readonly List<(UiGraphic Graphic, byte Alpha, byte OutlineAlpha)> graphics = [];
    private float lastPointer = float.NegativeInfinity;
    private float otherSince = float.NaN;
    private float alpha;

    /// <summary>How much of the controls shows, 0 to 1.</summary>
    public float Alpha => alpha;

    /// <summary>Adds the fade to the match HUD's controls (those of <paramref name="controls"/> that exist).</summary>
    public static TouchControlsFade Build(World world, params SceneObject?[] controls)
    {
        ArgumentNullException.ThrowIfNull(world);
        var fade = world.CreateObject("TouchControlsFade").AddComponent<TouchControlsFade>();
        foreach (var c in controls)
        {
            if (c?.GetComponent<UiRect>() is { } rect)
            {
                fade.areas.Add(rect);
            }
        }

        return fade;
    }

    protected override void OnFirstFrame()
    {
        var found = new List<UiGraphic>();
        foreach (var area in areas)
        {
            area.SceneObject.GetComponentsInChildren(found, includeInactive: true);
            foreach (var g in found)
            {
                graphics.Add((g, g.Color.A, g is UiText t ? t.OutlineColor.A : (byte)0));
            }

            found.Clear();
        }

        Apply();
    }

    protected override void OnFrame()
    {
        var input = World.Input;
        float now = Time.RealSeconds;
        if ((input.PointerPressed || input.PointerHeld) && InAnArea(input.PointerPosition))
        {
            lastPointer = now;
            otherSince = float.NaN;
        }
        else if (UsesKeysOrPad(input) && float.IsNaN(otherSince))
        {
            otherSince = now;
        }

        // Shown once the mouse has used them, until keys or a pad have been played for a while since.
        bool wanted = lastPointer > float.NegativeInfinity && (float.IsNaN(otherSince) || now - otherSince < fadeAfter);
        float step = fadeSpeed * Time.UnscaledDeltaTime;
        alpha = Math.Clamp(alpha + (wanted ? step : -step), 0f, 1f);
        Apply();
    }

    private static bool UsesKeysOrPad(InputState input)
    {
        if ((input.AnyPressed && !input.PointerPressed) || input.GamepadLeftStick != Vector2.Zero)
        {
            return true;
        }

        foreach (var k in MoveKeys)
        {
            if (input.IsHeld(k))
            {
                return true;
            }
        }

        return false;
    }

    private bool InAnArea(Vector2 pointer)
    {
        foreach (var a in areas)
        {
            if (a.SceneObject.ActiveInHierarchy && a.ScreenRect.Contains(pointer))
            {
                return true;
            }
        }

        return false;
    }

    private void Apply()
    {
        foreach (var (g, a, outline) in graphics)
        {
            g.Color = g.Color with { A = (byte)MathF.Round(a * alpha) };
            if (g is UiText text)
            {
                text.OutlineColor = text.OutlineColor with { A = (byte)MathF.Round(outline * alpha) };
            }
        }
    }
}
