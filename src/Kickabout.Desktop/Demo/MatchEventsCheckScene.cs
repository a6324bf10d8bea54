using Kickabout.Engine.Core;
using Kickabout.Game.Scenes;
using MatchGame = Kickabout.Game.Match.Game;

namespace Kickabout.Desktop.Demo;

/// <summary>
/// The match scene with its big moments brought forward, to look at the feedback in a window:
/// kick-off at once, a team 1 goal at 2 s, half time at 7 s (team 2 trailing, with morale to
/// spare, so it gets its lift), the final whistle at 11 s (or as soon after as the clock runs). Computer against computer.
/// </summary>
internal static class MatchEventsCheckScene
{
    public const string Name = "match-events-check";

    public const float GoalAt = 2f;
    public const float HalfTimeAt = 7f;
    public const float FullTimeAt = 11f;

    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.Register(Name, 903, Build);
    }

    private static void Build(World world)
    {
        MatchPlayerKinds.PrepareComputerMatch(world, 2, twoASide: false);
        Game.Match.Data.Instance.opponentSkills!.moraleSkill = 20;
        MatchScene.Build(world);
        world.CreateObject("EventsDirector").AddComponent<Director>();
    }

    private sealed class Director : Component
    {
        private int step;

        protected override void OnFrame()
        {
            if (MatchGame.Instance is not { } game)
            {
                return;
            }

            float t = Time.GameSeconds;
            switch (step)
            {
                case 0:
                    // As the kick-off button would: it also takes its panel away.
                    World.FindComponent<MatchControlsHud>()?.KickOff();
                    step++;
                    break;
                case 1 when t >= GoalAt:
                    game.Goal("GoalRight");
                    step++;
                    break;
                case 2 when t >= HalfTimeAt && game.StartTimer:
                    game.TimeLeft = (game.initialTime * 0.5f) + 0.05f;
                    step++;
                    break;
                case 3 when t >= FullTimeAt:
                    game.TimeLeft = 0.95f;
                    step++;
                    break;
                default:
                    break;
            }
        }
    }
}
