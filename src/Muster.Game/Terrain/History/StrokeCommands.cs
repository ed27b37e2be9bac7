namespace Muster.Game.Terrain;

/// <summary>The command a stroke records, by the brush mode when it starts.</summary>
public static class StrokeCommands
{
    public static ICommand For(BrushMode mode) => mode switch
    {
        BrushMode.PAINT_TEXTURE => new ModifySplatsCommand(),
        BrushMode.PAINT_OBJECT or BrushMode.REMOVE_OBJECT => new ModifyTreesCommand(),
        _ => new ModifyHeightsCommand(),
    };
}
