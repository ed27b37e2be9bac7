namespace Muster.Game.Content;

/// <summary>
/// The game's own content files are broken. Raised only while loading, with the file and the place in it,
/// so a bad edit is found at start-up rather than as a strange battle later.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string message) : base(message) { }

    public ContentException(string message, Exception inner) : base(message, inner) { }
}
