using System.Globalization;
using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Rendering;
using Kickabout.Engine.Ui;
using Kickabout.Game.Frontend;

namespace Kickabout.Game.Scenes;

/// <summary>
/// The match's big moments in words over the pitch: "GOAL!" with the scoring team's name in its
/// colour, "HALF TIME" with the morale it gave the trailing team, "FULL TIME" with the score until
/// the end panel comes. Each pops in, holds and fades.
/// </summary>
public sealed class MatchBanners : Component
{
    public const float GoalSeconds = 2.6f;
    public const float HalfTimeSeconds = 3f;

    // The end panel follows the final whistle 3 s later: the banner leaves just before.
    public const float FullTimeSeconds = 2.8f;

    private const float PopSeconds = 0.25f;
    private const float FadeSeconds = 0.4f;

    public UiText? title;
    public UiText? subtitle;
    public UiImage? backdrop;
    public float titleSize = 72f;

    private float shownAt = float.NegativeInfinity;
    private float showFor;
    private Rgba titleColour = Rgba.White;
    private Rgba backdropColour = new(10, 20, 40, 170);
    private bool halfTimeSeen;
    private bool fullTimeSeen;

    /// <summary>The title on show, empty when none is.</summary>
    public string Showing => title is not null && Visible ? title.Text : string.Empty;

    private bool Visible => Time.GameSeconds - shownAt < showFor;

    /// <summary>Adds the banner over the match HUD.</summary>
    public static MatchBanners Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        // A canvas of its own, drawn over the HUD and the labels that stand over players.
        var layer = world.CreateObject("BannerCanvas");
        layer.AddComponent<UiCanvas>().SortOrder = 5;
        var panel = MatchScene.UiChild(world, layer.Transform, "EventBanner", new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(760f, 150f));
        var banners = panel.SceneObject.AddComponent<MatchBanners>();
        banners.backdrop = panel.SceneObject.AddComponent<UiImage>();
        banners.backdrop.BlocksPointer = false;
        banners.title = Text(world, panel.SceneObject.Transform, "Title", new Vector2(0f, 18f), new Vector2(760f, 96f), banners.titleSize);
        banners.subtitle = Text(world, panel.SceneObject.Transform, "Subtitle", new Vector2(0f, -46f), new Vector2(760f, 44f), 30f);
        banners.Apply(0f);
        return banners;
    }

    protected override void OnEnabled()
    {
        if (Match.Game.Instance is { } game)
        {
            game.OnGoalScored += OnGoalScored;
        }
    }

    protected override void OnDisabled()
    {
        if (Match.Game.Instance is { } game)
        {
            game.OnGoalScored -= OnGoalScored;
        }
    }

    /// <summary>"GOAL!" and the scorers' name in their colour.</summary>
    public void OnGoalScored(int team)
    {
        var game = Match.Game.Instance;
        string name = game is null ? string.Empty : LanguageManager.TextOf(team == 1 ? game.pName : game.oppName).ToUpper(CultureInfo.CurrentCulture);
        Show(LanguageManager.TextOf(LanguageKeys.GoalBanner), name, Readable(TeamColour(team)), GoalSeconds);
    }

    protected override void OnFrame()
    {
        if (Match.Game.Instance is not { } game)
        {
            return;
        }

        // Half time raises an event only when a team trails, and its bonus is added by the
        // players' own handlers: read what they got once the flag is up.
        if (game.halfTime && !halfTimeSeen)
        {
            halfTimeSeen = true;
            ShowHalfTime(game);
        }

        if (game.gameEnded && !fullTimeSeen)
        {
            fullTimeSeen = true;
            string score = string.Create(CultureInfo.InvariantCulture, $"{game.PScore} - {game.OScore}");
            Show(LanguageManager.TextOf(LanguageKeys.FullTimeBanner), score, Rgba.White, FullTimeSeconds);
        }

        Apply(Visible ? Envelope(Time.GameSeconds - shownAt) : 0f);
    }

    /// <summary>Shows a banner now for <paramref name="seconds"/> of game time.</summary>
    public void Show(string text, string under, Rgba colour, float seconds)
    {
        if (title is null || subtitle is null)
        {
            return;
        }

        title.Text = text;
        subtitle.Text = under;
        subtitle.Color = Rgba.White;
        titleColour = colour;
        shownAt = Time.GameSeconds;
        showFor = seconds;
        Apply(Envelope(0f));
    }

    /// <summary>
    /// The colour a team is known by on the pitch: its main colour, which its home kit shows; a
    /// team 2 that changed into its away kit for the clash is known by the average of that kit.
    /// The banner and the morale glow must match what the player sees.
    /// </summary>
    public static Rgba TeamColour(int team)
    {
        var data = Match.Data.Instance;
        var stats = team == 1 ? data.playerTeam : data.opponentTeam;
        bool clash = team == 2 && data.playerTeam is { } p && data.opponentTeam is { } o && p.mainColor.SameAs(o.mainColor);
        if (stats is not null && stats.mainColor.a > 0f && !clash)
        {
            return stats.mainColor.ToRgba() with { A = 255 };
        }

        if (Match.Game.Instance is { } game)
        {
            foreach (var c in game.players)
            {
                if (c.team == team && c.role != Players.Character.Role.Goalkeeper
                    && c.SceneObject.Find(Match.Game.OutfieldKitParts[0])?.GetComponent<MeshDrawer>()?.Material.Texture is { } kit)
                {
                    return Average(kit);
                }
            }
        }

        return Rgba.White;
    }

    private static Rgba Average(TextureImage image)
    {
        long r = 0, g = 0, b = 0;
        int n = 0;
        for (int y = 0; y < image.Height; y += 2)
        {
            for (int x = 0; x < image.Width; x += 2)
            {
                var p = image.GetPixel(x, y);
                r += p.R;
                g += p.G;
                b += p.B;
                n++;
            }
        }

        return n == 0 ? Rgba.White : new Rgba((byte)(r / n), (byte)(g / n), (byte)(b / n));
    }

    // A team colour lifted towards white, so dark shirts still read on the dark backdrop.
    private static Rgba Readable(Rgba c) =>
        new((byte)(c.R + ((255 - c.R) * 0.35f)), (byte)(c.G + ((255 - c.G) * 0.35f)), (byte)(c.B + ((255 - c.B) * 0.35f)));

    private void ShowHalfTime(Match.Game game)
    {
        int trailing = game.PScore < game.OScore ? 1 : game.OScore < game.PScore ? 2 : 0;
        string under = string.Empty;
        var colour = Rgba.White;
        if (trailing != 0 && TeamBonus(game, trailing) is int bonus and > 0)
        {
            string who = LanguageManager.TextOf(trailing == 1 ? game.pName : game.oppName).ToUpper(CultureInfo.CurrentCulture);
            under = who + "  " + MoraleGlow.BonusText(bonus);
            colour = Readable(TeamColour(trailing));
        }

        Show(LanguageManager.TextOf(LanguageKeys.HalfTimeBanner), under, Rgba.White, HalfTimeSeconds);
        if (subtitle is not null)
        {
            subtitle.Color = colour;
        }
    }

    // The half-time lift a player of the team took this very moment, if any.
    private static int? TeamBonus(Match.Game game, int team)
    {
        float now = game.Time.GameSeconds;
        foreach (var c in game.players)
        {
            var m = c.moraleManager;
            if (c.team == team && m is not null && m.HadHalftimeBonus && m.bonuses.Count > 0 && m.lastBonusTime == now)
            {
                return m.bonuses[^1].Value;
            }
        }

        return null;
    }

    // Pops in over a quarter second, holds, fades over the last 0.4 s.
    private float Envelope(float age) =>
        Math.Clamp(age / PopSeconds, 0f, 1f) * Math.Clamp((showFor - age) / FadeSeconds, 0f, 1f);

    private void Apply(float a)
    {
        if (title is null || subtitle is null || backdrop is null)
        {
            return;
        }

        float pop = Math.Clamp(a, 0f, 1f);
        title.FontSize = titleSize * (0.7f + (0.3f * pop));
        var alpha = (byte)(255 * a);
        title.Color = titleColour with { A = alpha };
        subtitle.Color = subtitle.Color with { A = alpha };
        title.OutlineColor = title.OutlineColor with { A = (byte)(200 * a) };
        subtitle.OutlineColor = subtitle.OutlineColor with { A = (byte)(200 * a) };
        backdrop.Color = backdropColour with { A = (byte)(backdropColour.A * a) };
    }

    private static UiText Text(World world, Transform parent, string name, Vector2 at, Vector2 size, float fontSize)
    {
        var text = MatchScene.UiChild(world, parent, name, new Vector2(0.5f, 0.5f), at, size).SceneObject.AddComponent<UiText>();
        text.FontSize = fontSize;
        text.Alignment = UiTextAlignment.Center;
        text.Color = Rgba.White;
        text.Outline = true;
        return text;
    }
}
