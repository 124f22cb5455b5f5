using Casebook.Game.Escape;

namespace Casebook.Game.Tests.Escape;

/// <summary>Moves of a player with the crosses at the noughts-and-crosses box.</summary>
internal static class CircleCrossMoves
{
    /// <summary>A win when there is one, else a block, else the centre, a corner, any cell.</summary>
    public static int Good(CircleCrossGame game)
    {
        int? Completing(CircleCrossGame.State s)
        {
            foreach (var cell in game.Blanks)
            {
                game.States[cell - 1] = s;
                var line = Lines.Any(l => l.All(i => game.States[i - 1] == s));
                game.States[cell - 1] = CircleCrossGame.State.Blank;
                if (line) return cell;
            }
            return null;
        }
        return Completing(CircleCrossGame.State.Cross) ?? Completing(CircleCrossGame.State.Circle)
               ?? new[] { 5, 1, 3, 7, 9, 2, 4, 6, 8 }.First(c => game.Item(c) == CircleCrossGame.State.Blank);
    }

    private static readonly int[][] Lines = [[1, 2, 3], [4, 5, 6], [7, 8, 9], [1, 4, 7], [2, 5, 8], [3, 6, 9], [1, 5, 9], [3, 5, 7]];
}
