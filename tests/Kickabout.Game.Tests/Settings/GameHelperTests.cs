using Kickabout.Game.Match;
using Kickabout.Game.Progression;

namespace Kickabout.Game.Tests.Settings;

public sealed class GameHelperTests
{
    [Fact]
    public void A_fresh_install_reads_quick_three_a_side_without_practice()
    {
        using var t = new DataTestWorld();
        using var scope = t.World.Enter();

        Assert.Equal(GameModeScript.GameMode.Quick, GameHelper.GetGameMode());
        Assert.False(GameHelper.IsPractice());
        Assert.False(GameHelper.IsTournament());
        Assert.False(GameHelper.Is2v2());
        Assert.False(GameHelper.Is2v2T());
        Assert.False(GameHelper.HadPractice());
    }

    public static TheoryData<string, Action, string, int, Func<bool>> Setters => new()
    {
        { "2v2 stores 1 for any non-zero", () => GameHelper.Set2v2(5), PrefKeys.TwoVsTwo, 1, GameHelper.Is2v2 },
        { "2v2 negative", () => GameHelper.Set2v2(-1), PrefKeys.TwoVsTwo, 1, GameHelper.Is2v2 },
        { "2v2 zero", () => GameHelper.Set2v2(0), PrefKeys.TwoVsTwo, 0, static () => !GameHelper.Is2v2() },
        { "cup style", () => GameHelper.Set2v2T(3), PrefKeys.TournamentTwoVsTwo, 1, GameHelper.Is2v2T },
        { "cup style zero", () => GameHelper.Set2v2T(0), PrefKeys.TournamentTwoVsTwo, 0, static () => !GameHelper.Is2v2T() },
        { "practice status is stored as given", () => GameHelper.SetPractice(5), PrefKeys.HadPractice, 5, static () => !GameHelper.HadPractice() },
        { "practice done", () => GameHelper.SetPractice(1), PrefKeys.HadPractice, 1, GameHelper.HadPractice },
        { "practice mode", () => GameHelper.SetGameMode(GameModeScript.GameMode.Practice), PrefKeys.Mode, 3, GameHelper.IsPractice },
        { "tournament mode", () => GameHelper.SetGameMode(GameModeScript.GameMode.Tournament), PrefKeys.Mode, 1, GameHelper.IsTournament },
        { "online mode", () => GameHelper.SetGameMode(GameModeScript.GameMode.Multiplayer), PrefKeys.Mode, 2, static () => GameHelper.GetGameMode() == GameModeScript.GameMode.Multiplayer },
    };

    [Theory]
    [MemberData(nameof(Setters))]
    public void Setters_store_their_value_and_save_at_once(string why, Action set, string key, int stored, Func<bool> reads)
    {
        using var t = new DataTestWorld();
        using (t.World.Enter())
        {
            set();
            Assert.True(reads(), why);
            Assert.False(t.World.Settings.IsDirty, "the setter saves the store");
        }

        // A second run on the same data folder sees it without any further save.
        using var next = new DataTestWorld(dataFolder: t.DataFolder);
        using var scope = next.World.Enter();
        Assert.Equal(stored, next.World.Settings.GetInt(key));
        Assert.True(reads(), why);
    }

    [Fact]
    public void Every_key_survives_a_restart_in_its_own_type()
    {
        string[] strings = [PrefKeys.FirstGameDay, PrefKeys.LastDate, PrefKeys.MpRoomName, PrefKeys.MpPlayerName];
        using var t = new DataTestWorld();
        Assert.Equal(23, PrefKeys.All.Distinct().Count());
        foreach (var (key, i) in PrefKeys.All.Select(static (k, i) => (k, i)))
        {
            if (strings.Contains(key))
            {
                t.World.Settings.SetString(key, "v" + i);
            }
            else
            {
                t.World.Settings.SetInt(key, 100 + i);
            }
        }

        t.World.Settings.Save();

        using var next = new DataTestWorld(dataFolder: t.DataFolder);
        foreach (var (key, i) in PrefKeys.All.Select(static (k, i) => (k, i)))
        {
            object read = strings.Contains(key) ? next.World.Settings.GetString(key) : next.World.Settings.GetInt(key);
            Assert.Equal(strings.Contains(key) ? "v" + i : 100 + i, read);
        }
    }

    [Fact]
    public void Stored_skills_default_to_five_and_fill_both_current_and_base_values()
    {
        using var t = new DataTestWorld();
        using var scope = t.World.Enter();
        var settings = t.World.Settings;
        Assert.Equal(25, UpgradeMenu.GetAllInfo().GetTotal());

        settings.SetInt(PrefKeys.Speed, 12);
        settings.SetInt(PrefKeys.Shooting, 11);
        settings.SetInt(PrefKeys.Dribble, 10);
        settings.SetInt(PrefKeys.Defending, 9);
        settings.SetInt(PrefKeys.TeamMorale, 8);
        var skills = UpgradeMenu.GetAllInfo();

        Assert.Equal((12, 11, 10, 9, 8), (skills.runningSkill, skills.kickingSkill, skills.dribblingSkill, skills.defendingSkill, skills.moraleSkill));
        Assert.Equal(50, skills.GetTotal());
    }

    [Fact]
    public void PrefsSetter_writes_its_key_in_the_type_of_the_value()
    {
        using var t = new DataTestWorld();
        using var scope = t.World.Enter();
        var setter = new PrefsSetter { pref = PrefKeys.MpOption };
        t.World.CreateObject("Button").Attach(setter);
        var settings = t.World.Settings;

        setter.OnClick(3);
        Assert.Equal((3, 0f, ""), (settings.GetInt(PrefKeys.MpOption), settings.GetFloat(PrefKeys.MpOption), settings.GetString(PrefKeys.MpOption)));

        setter.OnClick(0.5f);
        Assert.Equal((0, 0.5f, ""), (settings.GetInt(PrefKeys.MpOption), settings.GetFloat(PrefKeys.MpOption), settings.GetString(PrefKeys.MpOption)));

        setter.OnClick("room");
        Assert.Equal((0, 0f, "room"), (settings.GetInt(PrefKeys.MpOption), settings.GetFloat(PrefKeys.MpOption), settings.GetString(PrefKeys.MpOption)));
    }
}
