namespace Casebook.Game.Confrontation;

/// <summary>
/// Where the two halves of a confrontation stand for a balance between 0 (the right half holds the most ground) and
/// 1 (the left half does), in pixels of the 1280 x 720 design screen. Each mask keeps the slanted band and the dead
/// line beside it (530 pixels) visible at every balance; the rest of its width comes and goes with the balance.
/// </summary>
public readonly record struct BalanceLayout(float Balance, float LeftWidth, float RightWidth, float LeftRegionX, float RightRegionWidth)
{
    public const float SlopeWidth = 300;
    public const float DeadLine = 230;
    public const float Kept = SlopeWidth + DeadLine;
    public const float ScreenWidth = 1280;
    public const float PixelsPerUnit = 100;

    /// <summary>The layout for a balance (clamped to 0..1) with mask textures of the given widths.</summary>
    public static BalanceLayout For(float balance, float leftTextureWidth, float rightTextureWidth)
    {
        var v = Clamp(balance);
        var leftX = (1 - v) * (leftTextureWidth - Kept);
        var rightW = (1 - v) * (rightTextureWidth - Kept) + Kept;
        return new BalanceLayout(v, leftTextureWidth - leftX, rightW, leftX, rightW);
    }

    public static float Clamp(float balance) => float.IsNaN(balance) ? 0.5f : Math.Clamp(balance, 0f, 1f);

    /// <summary>The middle of the left half's visible part, world units from the left mask.</summary>
    public float LeftCentre => LeftWidth / (2 * PixelsPerUnit);

    /// <summary>The middle of the right half's visible part, world units from the right mask (negative: to its left).</summary>
    public float RightCentre => -RightWidth / (2 * PixelsPerUnit);

    /// <summary>The middle of the seam band, world units from the screen's left edge.</summary>
    public float Seam => (LeftWidth + (ScreenWidth - RightWidth)) / (2 * PixelsPerUnit);
}
