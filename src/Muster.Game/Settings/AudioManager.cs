using System.Numerics;
using Muster.Engine.Scene;

namespace Muster.Game.Settings;

/// <summary>
/// The scene's sound templates by slot name ("_HitSound", "_Whoosh", ...). Playing a slot makes a copy of
/// its template where the sound happens; the copy plays once and clears itself away.
/// </summary>
public sealed class AudioManager : Component
{
    public Dictionary<string, ObjectTemplate> _Slots = new(StringComparer.Ordinal);

    /// <summary>Plays a slot at a place; an empty slot plays nothing.</summary>
    public SceneObject? Play(string slot, Vector3 position, Quaternion rotation)
    {
        if (!_Slots.TryGetValue(slot, out var template)) return null;
        return Instantiate(template, position, rotation);
    }

    public SceneObject? Play(string slot, Vector3 position) => Play(slot, position, Quaternion.Identity);
}
