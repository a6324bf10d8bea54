namespace Kickabout.Game.Progression;

/// <summary>
/// Whether a cup record read from the save file could have been written by the game: a stage of
/// 1 to 3, only known teams (id and name key agreeing), eight different teams in the quarter-finals,
/// every later slot decided for the stage and filled from the pairings that feed it, the rounds
/// after the stage undecided, and the player's team in its pairing of every stage reached. A record that fails would make the bracket
/// screen or the next match read a slot or a team table that is not there.
/// </summary>
public static class TournamentInfoCheck
{
    /// <summary>What is impossible about the record, or null when it is a cup the game can go on with.</summary>
    public static string? FindProblem(TournamentInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (info.stage is < 1 or > 3)
        {
            return $"stage {info.stage} is not 1, 2 or 3";
        }

        if (UnknownTeam(info.playerTeam) is { } badPlayer)
        {
            return "playerTeam: " + badPlayer;
        }

        (string Name, TournamentManager.Bracket Bracket)[] quarters =
            [("top1", info.top1), ("top2", info.top2), ("bot1", info.bot1), ("bot2", info.bot2)];
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (name, bracket) in quarters)
        {
            if (SlotProblem(name, bracket) is { } problem)
            {
                return problem;
            }

            names.Add(bracket.team1!.name);
            names.Add(bracket.team2!.name);
        }

        if (names.Count != 8)
        {
            return "the quarter-finals do not hold eight different teams";
        }

        string player = info.playerTeam.name;
        if (!quarters.Any(q => q.Bracket.Holds(player)))
        {
            return $"the player's team '{player}' is in no quarter-final";
        }

        // Rounds not reached yet are undecided: the bracket draws them when the cup gets there.
        if ((info.stage == 1 && (Decided(info.mid1) || Decided(info.mid2))) || (info.stage < 3 && Decided(info.final)))
        {
            return $"a round after stage {info.stage} is already decided";
        }

        if (info.stage >= 2
            && (Round("mid1", info.mid1, info.top1, info.bot1) ?? Round("mid2", info.mid2, info.top2, info.bot2)) is { } semi)
        {
            return semi;
        }

        if (info.stage >= 2 && !info.mid1.Holds(player) && !info.mid2.Holds(player))
        {
            return $"the player's team '{player}' is in no semi-final at stage {info.stage}";
        }

        if (info.stage == 3 && Round("final", info.final, info.mid1, info.mid2) is { } final)
        {
            return final;
        }

        if (info.stage == 3 && !info.final.Holds(player))
        {
            return $"the player's team '{player}' is not in the final";
        }

        return null;
    }

    private static bool Decided(TournamentManager.Bracket bracket) => bracket.team1 is not null || bracket.team2 is not null;

    private static string? Round(string name, TournamentManager.Bracket bracket, TournamentManager.Bracket from1, TournamentManager.Bracket from2)
    {
        if (SlotProblem(name, bracket) is { } problem)
        {
            return problem;
        }

        if (!from1.Holds(bracket.team1!.name) || !from2.Holds(bracket.team2!.name))
        {
            return $"{name} holds a team that did not play the pairing before it";
        }

        return null;
    }

    private static string? SlotProblem(string name, TournamentManager.Bracket? bracket)
    {
        if (bracket?.team1 is not { } team1 || bracket.team2 is not { } team2)
        {
            return $"{name} is not decided";
        }

        if (UnknownTeam(team1) is { } bad1)
        {
            return $"{name}.team1: {bad1}";
        }

        return UnknownTeam(team2) is { } bad2 ? $"{name}.team2: {bad2}" : null;
    }

    private static string? UnknownTeam(TeamStats team)
    {
        var teams = TeamCatalog.Teams;
        if (team.teamId < 0 || team.teamId >= teams.Count || teams[team.teamId].Id != team.teamId)
        {
            return $"no team has id {team.teamId}";
        }

        return teams[team.teamId].NameKey == team.name ? null : $"team {team.teamId} is not called '{team.name}'";
    }
}
