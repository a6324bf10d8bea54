using System.Numerics;
using Kickabout.Engine.Input;

namespace Kickabout.Engine.Ui;

/// <summary>
/// Arrow keys and the pad's d-pad move keyboard focus to the nearest control in that direction,
/// once a screen has focused something (a screen names its first focused control; the match
/// leaves focus empty, so there the arrows keep running the player).
/// </summary>
public sealed partial class UiEventSystem
{
    // A control off to the side counts this much more than one straight ahead.
    private const float SideWeight = 2f;

    /// <summary>Moves focus from the focused control to the nearest interactable one in <paramref name="direction"/> (screen pixels, y down).</summary>
    public bool MoveFocusToward(Vector2 direction)
    {
        var from = Focused;
        if (from is null || direction == Vector2.Zero)
        {
            return false;
        }

        direction = Vector2.Normalize(direction);
        var origin = from.ScreenRect.Center;
        UiSelectable? best = null;
        float bestScore = float.MaxValue;
        for (int c = 0; c < canvases.Count; c++)
        {
            var list = canvases[c].Selectables;
            for (int i = 0; i < list.Count; i++)
            {
                var candidate = list[i];
                if (candidate == from || !candidate.CanInteract)
                {
                    continue;
                }

                var offset = candidate.ScreenRect.Center - origin;
                float ahead = Vector2.Dot(offset, direction);
                float side = MathF.Abs((offset.X * direction.Y) - (offset.Y * direction.X));

                // Only what lies that way counts: up never jumps to a control beside this one.
                if (ahead <= 0.5f || ahead < side * 0.5f)
                {
                    continue;
                }

                float score = ahead + (SideWeight * side);
                if (score < bestScore)
                {
                    bestScore = score;
                    best = candidate;
                }
            }
        }

        if (best is null)
        {
            return false;
        }

        SetFocus(best);
        return true;
    }

    // The direction the arrows or the d-pad asked for this frame, or zero.
    private static Vector2 ArrowDirection(InputState input)
    {
        if (input.IsPressed(Key.Up) || input.IsPressed(GamepadButton.DpadUp))
        {
            return new Vector2(0f, -1f);
        }

        if (input.IsPressed(Key.Down) || input.IsPressed(GamepadButton.DpadDown))
        {
            return new Vector2(0f, 1f);
        }

        if (input.IsPressed(Key.Left) || input.IsPressed(GamepadButton.DpadLeft))
        {
            return new Vector2(-1f, 0f);
        }

        return input.IsPressed(Key.Right) || input.IsPressed(GamepadButton.DpadRight) ? new Vector2(1f, 0f) : Vector2.Zero;
    }

    private void ProcessArrows(InputState input)
    {
        if (Focused is null or UiInputField)
        {
            return;
        }

        var direction = ArrowDirection(input);
        if (direction != Vector2.Zero)
        {
            MoveFocusToward(direction);
        }
    }
}
