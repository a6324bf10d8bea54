namespace Kickabout.Game.Progression;

public sealed partial class TournamentManager
{
    /// <summary>One pairing of the cup. A slot is null until the draw or an earlier match decides it.</summary>
    [Serializable]
    public sealed class Bracket
    {
        public TeamStats? team1;
        public TeamStats? team2;

        /// <summary>True when either slot holds a team of that name (the cup knows a team by its name key).</summary>
        public bool Holds(string name) => team1?.name == name || team2?.name == name;

        /// <summary>Both slots are decided.</summary>
        public bool IsFull => team1 is not null && team2 is not null;
    }
}
