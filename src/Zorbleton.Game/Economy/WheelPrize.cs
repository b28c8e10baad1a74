namespace Zorbleton.Game.Economy;

/// <summary>One prize of the wheel: gems (which count towards today's gems) or cash tokens with their ledger text.</summary>
public readonly record struct WheelPrize(int Amount, bool IsCash, string Suffix)
{
    /// <summary>The twelve segments in order, 30 degrees each by the wheel's final angle from 0.</summary>
    public static readonly IReadOnlyList<WheelPrize> Segments =
    [
        Cash(100, " from Fortune Wheel! ("), Gem(5), Gem(25), Gem(15), Cash(50, " from Fortune Wheel! ("), Gem(50),
        Gem(10), Gem(20), Cash(50, " from Fortune Wheel!, ("), Gem(5), Gem(50), Gem(25),
    ];

    /// <summary>Degrees of one segment.</summary>
    public const float SegmentDegrees = 30f;

    /// <summary>The segment index of a final angle (a boundary belongs to the lower segment), or -1 outside 0 to 360.</summary>
    public static int IndexAt(float angle)
    {
        if (angle < 0f || angle > 360f || float.IsNaN(angle))
        {
            return -1;
        }
        // 0 to 30 is the first segment; above that, "over 30k to 30(k+1)".
        return angle <= SegmentDegrees ? 0 : (int)MathF.Ceiling(angle / SegmentDegrees) - 1;
    }

    /// <summary>The prize of a final angle, or null outside 0 to 360.</summary>
    public static WheelPrize? At(float angle) => IndexAt(angle) is var i and >= 0 ? Segments[i] : null;

    /// <summary>The ledger text of a cash prize with the spins still left today.</summary>
    public string LedgerText(int spinsLeft) => Suffix + spinsLeft + ")";

    private static WheelPrize Gem(int amount) => new(amount, false, "");

    private static WheelPrize Cash(int amount, string suffix) => new(amount, true, suffix);
}
