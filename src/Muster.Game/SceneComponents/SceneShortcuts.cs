using System.Numerics;
using Muster.Engine.Input;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;

namespace Muster.Game.SceneComponents;

/// <summary>
/// Number keys that open the scenes there is to see so far, listed at the foot of the screen; in those
/// scenes Escape comes back. Stands in until the real menus arrive.
/// </summary>
public sealed class SceneShortcuts : Component
{
    /// <summary>Key label and scene name, in key order (1, 2, 3 ...).</summary>
    public List<(string Label, string Scene)> _Scenes = [];

    /// <summary>Where Escape leads; none on the start screen itself.</summary>
    public string? _BackTo;

    /// <summary>Whether the key list is written at the foot of the screen; the keys work either way.</summary>
    public bool _ShowList = true;

    private static readonly Key[] Keys = [Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5, Key.Alpha6];

    protected override void Update()
    {
        if (_BackTo is not null && Input.GetKeyDown(Key.Escape))
        {
            World.LoadScene(_BackTo);
            return;
        }
        for (int i = 0; i < _Scenes.Count && i < Keys.Length; i++)
        {
            if (Input.GetKeyDown(Keys[i]) && World.Scenes.Contains(_Scenes[i].Scene))
            {
                World.LoadScene(_Scenes[i].Scene);
                return;
            }
        }
        if (_Scenes.Count == 0 || !_ShowList) return;
        float size = MathF.Max(14f, World.Screen.Height * 0.024f);
        string line = string.Join("     ", _Scenes.Select((s, i) => $"{i + 1}  {s.Label}"));
        World.ScreenDraw.Text(line, new Vector2(World.Screen.Width / 2f, size * 1.6f), size, new Color(1, 1, 1, 0.8f), TextAlign.Center, order: 10);
    }
}
