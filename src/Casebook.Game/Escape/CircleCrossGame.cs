namespace Casebook.Game.Escape;

/// <summary>
/// The rules of noughts and crosses on the nine-cell box: the player puts crosses, the computer a circle in a blank
/// cell picked uniformly at random. Cells are numbered 1 to 9 row by row.
/// </summary>
public sealed class CircleCrossGame
{
    public enum State
    {
        Blank = 0,
        Cross = 1,
        Circle = 2,
    }

    public enum WinState
    {
        NotFinished = 0,
        CrossWin = 1,
        CircleWin = 2,
        NoWinner = 3,
    }

    /// <summary>The eight lines, each by its lowest cell and the two others.</summary>
    private static readonly (int A, int B, int C)[] Lines =
        [(1, 2, 3), (1, 4, 7), (1, 5, 9), (2, 5, 8), (3, 5, 7), (3, 6, 9), (4, 5, 6), (7, 8, 9)];

    private readonly Random random;

    public CircleCrossGame() : this(new Random(DateTime.Now.GetHashCode()))
    {
    }

    public CircleCrossGame(Random random)
    {
        this.random = random;
    }

    public State[] States { get; } = new State[9];

    public State Item(int index)
    {
        CheckIndex(index);
        return States[index - 1];
    }

    public State Item(int line, int column) => Item(Cell(line, column));

    public WinState Play(int index)
    {
        CheckIndex(index);
        if (States[index - 1] != State.Blank) throw new ArgumentException("此位置已经填入⚪或×");
        States[index - 1] = State.Cross;
        return Judge();
    }

    public WinState Play(int line, int column) => Play(Cell(line, column));

    /// <summary>A circle in a random blank cell; the result and the cell.</summary>
    public WinState AIPlay(out int cell)
    {
        var blanks = Blanks;
        cell = blanks[random.Next(blanks.Count)];
        States[cell - 1] = State.Circle;
        return Judge();
    }

    public void RestartGame() => Array.Clear(States);

    public List<int> Blanks => Cells(State.Blank);
    public List<int> Cross => Cells(State.Cross);
    public List<int> Circle => Cells(State.Circle);

    /// <summary>Crosses are judged before circles; with fewer than three crosses nobody has won yet.</summary>
    public WinState Judge()
    {
        if (Cross.Count < 3) return WinState.NotFinished;
        if (Lines.Any(l => Holds(l, State.Cross))) return WinState.CrossWin;
        if (Lines.Any(l => Holds(l, State.Circle))) return WinState.CircleWin;
        return Blanks.Count == 0 ? WinState.NoWinner : WinState.NotFinished;
    }

    private bool Holds((int A, int B, int C) l, State s) => States[l.A - 1] == s && States[l.B - 1] == s && States[l.C - 1] == s;

    private List<int> Cells(State s) => Enumerable.Range(1, 9).Where(i => States[i - 1] == s).ToList();

    private static int Cell(int line, int column)
    {
        if (line is < 1 or > 3 || column is < 1 or > 3) throw new IndexOutOfRangeException("x, y 必须取值1，2，3");
        return (line - 1) * 3 + column;
    }

    private static void CheckIndex(int index)
    {
        if (index is < 1 or > 9) throw new IndexOutOfRangeException("index 必须取值[1, 9]");
    }
}
