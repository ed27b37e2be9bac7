using Muster.Engine.Scene;
using Muster.Game.SceneComponents;

namespace Muster.Game.Scenes;

/// <summary>The start scene: for now the game's title on a dusk sky, until the real lobby arrives.</summary>
public static class LobbyScene
{
    public static void Build(World world)
    {
        var title = world.CreateObject("Title");
        title.AddComponent<TitleCard>();
        title.AddComponent<SceneShortcuts>()._Scenes =
        [
            ("Proving ground", ProvingGroundScene.Name),
            ("Parade", ParadeScene.Name),
            ("Text and widgets", TextSpecimenScene.Name),
            ("Test battle", TestBattleScene.Name),
        ];
    }
}
