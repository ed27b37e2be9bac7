namespace Muster.Game.Settings;

/// <summary>The ten words the options panel shows, in the order of its prepared words.</summary>
public static class OptionWords
{
    public const int FirstDifficulty = 0;
    public const int FirstQuality = 3;
    public const int SoundOff = 8;
    public const int SoundOn = 9;

    public static readonly IReadOnlyList<string> Ids =
    [
        "options.DifficultyEasy", "options.DifficultyNormal", "options.DifficultyHard",
        "options.QualityVeryLow", "options.QualityLow", "options.QualityMedium", "options.QualityHigh", "options.QualityUltra",
        "options.SoundOff", "options.SoundOn",
    ];
}
