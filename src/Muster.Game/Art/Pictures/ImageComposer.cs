namespace Muster.Game.Art.Pictures;

/// <summary>Paints the picture a recipe asks for at a given size. Needs no window: portraits come from the source, if any.</summary>
public static class ImageComposer
{
    /// <summary>Pictures darkened this much when greyed, so a greyed button reads as unavailable.</summary>
    public const float GreyDarkening = 0.62f;

    public static PixelCanvas Make(ImageRecipe recipe, int width, int height, IPortraitSource? portraits)
    {
        var canvas = new PixelCanvas(width, height);
        switch (recipe.Maker)
        {
            case ImageMaker.UnitIcon: UnitPictures.Icon(canvas, recipe, portraits); break;
            case ImageMaker.UnitLightbox: UnitPictures.Lightbox(canvas, recipe, portraits); break;
            case ImageMaker.Portrait: UnitPictures.Portrait(canvas, recipe, portraits); break;
            case ImageMaker.Flag: FlagPainter.Paint(canvas, recipe.Side, recipe.Small); break;
            case ImageMaker.Info: InfoPainter.Paint(canvas, recipe.Subject, portraits); break;
            case ImageMaker.Coin: TilePainter.Coin(canvas); break;
            case ImageMaker.ButtonBackground: TilePainter.ButtonBackground(canvas); break;
            case ImageMaker.StartButton: TilePainter.StartButton(canvas); break;
            case ImageMaker.WeaponIcon: WeaponPainter.Paint(canvas, recipe.Subject); break;
            case ImageMaker.SceneryIcon: SceneryPictures.Icon(canvas, recipe, portraits); break;
            case ImageMaker.SandboxIcon: SandboxIconPainter.Paint(canvas, recipe.Subject); break;
            case ImageMaker.TerrainBrush: TerrainBrushPainter.Paint(canvas, recipe.Subject); break;
            default: TilePainter.Neutral(canvas); break;
        }
        if (recipe.Grey) canvas.Desaturate(GreyDarkening);
        return canvas;
    }
}
