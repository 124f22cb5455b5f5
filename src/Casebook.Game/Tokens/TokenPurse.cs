using Casebook.Game.Data;

namespace Casebook.Game.Tokens;

/// <summary>Adding tokens as a gift does: as many as fit under the most a player can hold.</summary>
public static class TokenPurse
{
    extension(GlobalData data)
    {
        /// <summary>Adds <paramref name="num"/> tokens, or as many as still fit under 999; returns how many were added
        /// (saved when any were).</summary>
        public int AddGameTokenUpToCap(int num)
        {
            var room = GlobalData.MAX_GAME_TOKEN_COUNT - data.GameToken;
            var add = Math.Clamp(num, 0, Math.Max(0, room));
            return add > 0 && data.AddGameToken(add) ? add : 0;
        }
    }
}
