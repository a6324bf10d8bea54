using Kickabout.Game.Match;

namespace Kickabout.Game.Progression;

/// <summary>
/// The cup's save file in the persistent data folder. Written atomically, so a crash during a save
/// leaves the previous cup. A file that cannot be read, is not a cup record or holds a cup the game
/// could not have written counts as no cup: it is reported, moved aside (never deleted) and the
/// menu offers a new cup.
/// </summary>
public sealed partial class TournamentManager
{
    /// <summary>The save file's name in the persistent data folder.</summary>
    public const string SaveFileName = "TournamentInfo.json";

    /// <summary>Writes the cup as it stands over the save file. A state that is not a running cup is not written.</summary>
    public void SaveData()
    {
        var info = new TournamentInfo
        {
            top1 = top1,
            top2 = top2,
            bot1 = bot1,
            bot2 = bot2,
            mid1 = mid1,
            mid2 = mid2,
            final = final,
            playerTeam = PlayerTeam!,
            is2v2 = is2v2,
            stage = Stage,
        };

        // Writing a record the reader would refuse would turn a cup in progress into no cup.
        string? problem = PlayerTeam is null ? "no cup has been started" : TournamentInfoCheck.FindProblem(info);
        if (problem is not null)
        {
            World.Log.Warning($"Cup not saved: {problem}.");
            return;
        }

        try
        {
            World.DataFolder.WriteTextAtomic(SaveFileName, TournamentJson.Write(info));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The file on disk is still the last good save.
            World.Log.Error($"The cup could not be saved to {World.DataFolder.PathOf(SaveFileName)}: {ex.Message}");
        }
    }

    /// <summary>
    /// Reads the save file into <see cref="Info"/>; true when it holds a cup. An unusable file is moved
    /// aside with a warning and <see cref="Info"/> becomes null.
    /// </summary>
    public bool LoadData()
    {
        Info = null;
        string? text;
        try
        {
            text = World.DataFolder.ReadText(SaveFileName);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            SetAside($"it cannot be read ({ex.Message})");
            return false;
        }

        if (text is null)
        {
            return false;
        }

        if (!TournamentJson.TryRead(text, out var info, out var error))
        {
            SetAside($"it is not a cup record ({error})");
            return false;
        }

        if (TournamentInfoCheck.FindProblem(info!) is { } problem)
        {
            SetAside($"it holds an impossible cup ({problem})");
            return false;
        }

        Info = info;
        return true;
    }

    /// <summary>
    /// Continues the saved cup: reads it and takes over its pairings, team, size and stage, and puts
    /// its team size in the stored settings. False (and nothing changed) when there is no usable save.
    /// </summary>
    public bool InitializeFromLoadedData()
    {
        if (!LoadData())
        {
            return false;
        }

        var info = Info!;
        JustLoaded = true;
        top1 = info.top1;
        top2 = info.top2;
        bot1 = info.bot1;
        bot2 = info.bot2;
        mid1 = info.mid1;
        mid2 = info.mid2;
        final = info.final;
        PlayerTeam = info.playerTeam;
        is2v2 = info.is2v2;
        Stage = info.stage;
        teams = [];
        PlayerBracket = FindBracket(PlayerTeam);
        Data.Instance.playerTeam = PlayerTeam;
        int style = is2v2 ? 1 : 0;
        GameHelper.Set2v2T(style);
        GameHelper.Set2v2(style);
        return true;
    }

    /// <summary>Deletes the save file if there is one.</summary>
    public void EraseData()
    {
        try
        {
            World.DataFolder.Delete(SaveFileName);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            World.Log.Error($"The finished cup's save {World.DataFolder.PathOf(SaveFileName)} could not be deleted: {ex.Message}");
        }
    }

    /// <summary>Whether a saved cup exists: the save file is there and holds a cup (an unusable file is set aside).</summary>
    public bool IsStarted() => World.DataFolder.Exists(SaveFileName) && LoadData();

    private void SetAside(string why)
    {
        string aside;
        try
        {
            aside = World.DataFolder.MoveAside(SaveFileName, World.Settings.UtcClock());
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            aside = $"(it could not be moved aside: {ex.Message})";
        }

        World.Log.Warning($"The cup's save file is unusable: {why}; kept as {aside}. No cup is in progress.");
    }
}
