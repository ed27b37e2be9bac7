using System.Text.Json;

namespace Muster.Game.Sandbox;

/// <summary>
/// A record kept in the sandbox's JSON slot files: it maps its own members to and from the text, so the
/// files are read without a reflection serializer. Only the game's own records implement it.
/// </summary>
public interface ISlotRecord<TSelf> where TSelf : class, ISlotRecord<TSelf>
{
    /// <summary>
    /// Builds a record from one JSON object. False (with the member at fault) when a member has the wrong
    /// type or is out of what the format allows; missing members keep their defaults, unknown ones are ignored.
    /// </summary>
    internal static abstract bool TryRead(JsonElement record, out TSelf result, out string problem);

    /// <summary>Writes the members in their declared order.</summary>
    internal void Write(SlotRecordWriter writer);

    /// <summary>A few words naming the record in a log line.</summary>
    internal string Describe();
}
