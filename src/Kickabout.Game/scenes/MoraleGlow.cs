using System.Globalization;
using Kickabout.Engine.Core;
using Kickabout.Engine.Rendering;
using Kickabout.Game.Frontend;
using Kickabout.Game.Players;
using Kickabout.Game.Progression;

namespace Kickabout.Game.Scenes;

/// <summary>
/// The look of a morale bonus: a glowing disc at the player's feet in his team's colour, pulsing,
/// and the bonus's value ("+4 morale") over his head for the first seconds. Sits on the morale
/// marker the manager instantiates under the player; the marker's own script moves and ends it.
/// </summary>
public sealed class MoraleGlow : Component
{
    /// <summary>How long the value shows over the player's head.</summary>
    public float labelSeconds = 2.5f;

    public MeshDrawer? disc;

    private WorldLabel? label;
    private float shownAt;
    private Rgba colour = new(255, 220, 60, 150);

    protected override void OnFirstFrame()
    {
        shownAt = Time.GameSeconds;
        var player = Transform.Parent?.SceneObject;
        var character = player?.GetComponent<Character>();
        if (character is not null)
        {
            colour = MatchBanners.TeamColour(character.team) with { A = 150 };
        }

        if (disc is not null)
        {
            disc.Material.Color = colour;
        }

        var manager = player?.GetComponent<MoraleManager>();
        if (manager is not null && manager.bonuses.Count > 0 && player is not null)
        {
            int value = manager.bonuses[^1].Value;
            label = WorldLabel.Build(World, "MoraleValue", 26f, colour with { A = 255 });
            if (label is not null)
            {
                label.target = player.Transform;
                label.Text = BonusText(value);
            }
        }
    }

    /// <summary>A bonus's value as the player reads it ("+4 morale"), in the current language.</summary>
    public static string BonusText(int value) =>
        LanguageManager.TextOf(LanguageKeys.MoraleBonus).Replace("{0}", value.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    protected override void OnFrame()
    {
        float age = Time.GameSeconds - shownAt;
        if (disc is not null)
        {
            // A slow breath between two thirds and full strength.
            float breath = 0.83f + (0.17f * MathF.Sin(age * 4f));
            disc.Material.Color = colour with { A = (byte)(colour.A * breath) };
        }

        if (label is not null && age > labelSeconds)
        {
            DropLabel();
        }
    }

    protected override void OnDestroyed() => DropLabel();

    private void DropLabel()
    {
        if (label is not null)
        {
            World.Destroy(label.SceneObject);
            label = null;
        }
    }
}
