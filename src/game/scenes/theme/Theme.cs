/*
 * Holds the shared sizes and colours that widgets and layouts read. The sizes are constants, so
 * they can serve as default arguments, as in Label and IconButton.
 */
namespace Game.Scenes;

/// <summary>The colours, type sizes and spacing of the whole game. Lengths are canvas units; the canvas is 1080 × 1920.</summary>
public static class Theme
{
    /// <summary>
    /// Label divides this by its own size to find how far text may shrink, kept within 0.6 and 1:
    /// body text gets 30 / 34 ≈ 0.88, while a title's 30 / 68 ≈ 0.44 is raised to 0.6.
    /// </summary>
    public const float SmallSize = 30;
    public const float BodySize = 34;
    public const float ButtonTextSize = 46;
    public const float HeadingSize = 52;
    public const float TitleSize = 68;

    public const float SmallGap = 12;
    public const float Gap = 24;
    public const float Margin = 48;

    public const float ButtonWidth = 420;
    public const float ControlHeight = 116;

    public static readonly Color Ink = Color.Hex(0x0d1424);
    public static readonly Color Night = Color.Hex(0x141a33);
    public static readonly Color Panel = Color.Hex(0x232a4d);
    public static readonly Color RaisedPanel = Color.Hex(0x353d6b);
    /// <summary>
    /// Ink must stay above this line: static fields are set in textual order, and Dim would
    /// otherwise be made from an unset colour.
    /// </summary>
    public static readonly Color Dim = Ink.WithAlpha(0.8f);

    public static readonly Color Text = Color.Hex(0xf6ecd2);
    public static readonly Color QuietText = Color.Hex(0xa9aecb);
    public static readonly Color DangerText = Color.Hex(0xff8a8e);

    public static readonly Color Amber = Color.Hex(0xffb02e);
    public static readonly Color Danger = Color.Hex(0xe5484d);

    public static readonly Color Chems = Color.Hex(0x7be26b);
    public static readonly Color HunterCoins = Color.Hex(0xb98cff);
    public static readonly Color Trophies = Color.Hex(0xffd76a);

    public static readonly Color Fire = Color.Hex(0xff7a3d);
    public static readonly Color Water = Color.Hex(0x3fa9e0);
    public static readonly Color Plant = Color.Hex(0x5cbf62);
    public static readonly Color Air = Color.Hex(0xc9d8ff);
    public static readonly Color Ice = Color.Hex(0x9fe8f0);
    public static readonly Color Neutral = Color.Hex(0xc7b299);

    public static readonly Color Common = Color.Hex(0xb8bfcc);
    public static readonly Color Rare = Color.Hex(0x4f9dff);
    /// <summary>
    /// Equal to Amber but written separately, so changing one leaves the other.
    /// </summary>
    public static readonly Color Mythical = Color.Hex(0xffb02e);
    public static readonly Color Season = Color.Hex(0xff6fb1);
}
