namespace Muster.Game.Art.Sound;

/// <summary>How one clip is made: its generator, the peak level it is set to, and whether it is meant
/// to loop (loops keep their ends as they are, so the join stays seamless).</summary>
public sealed record SoundRecipe(string Name, Func<SoundBuffer> Build, float Level, bool Loops, bool IsMusic);
