using System.Numerics;
using Muster.Engine.Scene;
using Muster.Game.Art.Sound;
using Muster.Game.Core;

namespace Muster.Game.Settings;

/// <summary>
/// The scene's sound templates by slot name ("_HitSound", "_Whoosh", ...). Playing a slot makes a copy of
/// its template where the sound happens; the copy plays once and clears itself away. With a
/// <see cref="_Library"/> a slot nobody filled takes the library's sound of that name on first use, so a
/// scene pays for building only the sounds it plays.
/// </summary>
public sealed class AudioManager : Component
{
    private static readonly InstanceField<AudioManager> Instance = new();

    public const string ObjectName = "AudioManager";

    /// <summary>The audio manager of the current scene, if it has one.</summary>
    public static AudioManager? _I => Instance.Value;

    public Dictionary<string, ObjectTemplate> _Slots = new(StringComparer.Ordinal);

    /// <summary>Where empty slots come from; none leaves them silent.</summary>
    public SoundLibrary? _Library;

    protected override void Awake() => Instance.Value = this;

    protected override void OnDestroy() => Instance.ClearIf(this);

    /// <summary>Plays a slot at a place; an empty slot plays nothing.</summary>
    public SceneObject? Play(string slot, Vector3 position, Quaternion rotation)
    {
        var template = Template(slot);
        return template is null ? null : Instantiate(template, position, rotation);
    }

    public SceneObject? Play(string slot, Vector3 position) => Play(slot, position, Quaternion.Identity);

    public ObjectTemplate? Template(string slot)
    {
        if (_Slots.TryGetValue(slot, out var template)) return template;
        if (_Library is null || !_Library.Contains(slot)) return null;
        template = SoundTemplates.For(slot, _Library);
        _Slots[slot] = template;
        return template;
    }

    public SceneObject? CreateDeleteSoldierSound() => Play(SoundSlots.DeleteSoldier, Vector3.Zero);

    public SceneObject? CreateChangeChapterSound() => Play(SoundSlots.ChangeChapter, Vector3.Zero);

    /// <summary>The click every button makes.</summary>
    public SceneObject? Click() => Play(SoundSlots.Click, Vector3.Zero);

    /// <summary>The scene's audio manager: the hub's, else the one last made, else none.</summary>
    public static AudioManager? Of(World world)
    {
        var hub = GameController._I;
        if (hub.Alive() && hub.World == world && hub._AudioManager.Alive()) return hub._AudioManager;
        var current = _I;
        return current.Alive() && current.World == world ? current : null;
    }

    /// <summary>Gives a scene that built no audio manager one over the shared library, so its menus click.</summary>
    public static AudioManager Ensure(World world)
    {
        if (Of(world) is { } existing) return existing;
        var manager = world.CreateObject(ObjectName).AddComponent<AudioManager>();
        manager._Library = SoundLibrary.Shared;
        return manager;
    }

    /// <summary>A button's click in whatever scene is loaded; silent where the scene has no sounds.</summary>
    public static void ClickIn(World world) => Of(world)?.Click();
}
