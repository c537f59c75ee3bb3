using Broomflake.ArtGen.Core;
using SkiaSharp;

namespace Broomflake.ArtGen.Ui;

/// <summary>The title's Play button: the one warm, golden slab among the frosty ones, so it reads as the way in.</summary>
public sealed class PlayButtonSprite : IArtPiece
{
    public void Make(ArtContext context) => context.Save("Sprites/UI/button_play.png", Png.Render(384, 128, c =>
        Frost.Slab(c, new SKRect(2, 2, 382, 126), 52, Palette.Gold, Palette.GoldDark)));
}
