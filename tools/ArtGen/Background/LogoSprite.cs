/*
 * Renders LogoPainter's word mark at the painter's own size and saves it as logo.png.
 */
using Broomflake.ArtGen.Core;

namespace Broomflake.ArtGen.Background;

public sealed class LogoSprite : IArtPiece
{
    public void Make(ArtContext context) =>
        context.Save("Sprites/Background/logo.png", Png.Render(LogoPainter.Width, LogoPainter.Height, LogoPainter.Draw));
}
