namespace LaneRunner.Game.Ui;

/// <summary>
/// Every font size of the interface, in reference pixels (a 1280x720 screen), smallest first, and the text sizes a
/// player chooses from. A screen names its sizes from here, so a size changes in one place and screens stay in step.
/// </summary>
public static class TypeScale
{
    /// <summary>
    /// The text sizes a player may choose, in percent of the sizes below. Every label is drawn that much bigger as far
    /// as its widget has room, never smaller than laid out.
    /// </summary>
    public static readonly int[] Percents = { 100, 125, 150 };

    /// <summary>The size every screen is laid out at.</summary>
    public const int NormalPercent = 100;

    /// <summary>Key caps, the privacy link, the effects legend's second line.</summary>
    public const float Fine = 18f;

    /// <summary>Captions over numbers on the run's strips and cards.</summary>
    public const float Tiny = 20f;

    /// <summary>Badges and counts on skill buttons; the intro's long line.</summary>
    public const float Small = 22f;

    /// <summary>Small buttons and card notes.</summary>
    public const float Caption = 24f;

    /// <summary>Second buttons (BACK, SKIP, BUY on a row) and hints.</summary>
    public const float Note = 26f;

    /// <summary>Running text, rows and the run's card buttons.</summary>
    public const float Body = 28f;

    /// <summary>The usual button.</summary>
    public const float Button = 30f;

    /// <summary>A price.</summary>
    public const float Amount = 32f;

    /// <summary>Balances and big choices.</summary>
    public const float Strong = 34f;

    /// <summary>Card headings, big buttons and level numbers.</summary>
    public const float Large = 36f;

    /// <summary>The title's main button, big numbers on run cards and a skill's timer.</summary>
    public const float Big = 40f;

    /// <summary>A card's title.</summary>
    public const float Heading = 44f;

    /// <summary>The run's score and the intro's name of the game.</summary>
    public const float Score = 48f;

    /// <summary>Big headings and arrows.</summary>
    public const float Banner = 52f;

    /// <summary>Screen headings and signs.</summary>
    public const float Display = 56f;

    /// <summary>The loading panel's name of the game.</summary>
    public const float Splash = 64f;

    /// <summary>The title screen's name of the game.</summary>
    public const float Title = 72f;

    /// <summary>The loading screen's name of the game.</summary>
    public const float Hero = 80f;

    /// <summary>The biggest words: the press screen's name of the game, the ad's offer.</summary>
    public const float Poster = 84f;

    /// <summary>The level poster's number.</summary>
    public const float Giant = 130f;
}
