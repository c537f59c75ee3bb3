namespace Broomflake.ArtGen.Core;

/// <summary>One family of pictures (all balls, all brooms, ...), drawn and saved in one go.</summary>
public interface IArtPiece
{
    void Make(ArtContext context);
}
