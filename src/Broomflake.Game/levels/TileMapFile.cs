namespace Broomflake.Game;

/// <summary>A level file on disk, read with the level reader.</summary>
public static class TileMapFile
{
    /// <summary>The map in <paramref name="path"/>; a file that cannot be opened or is no level is a <see cref="LevelFileException"/> naming it.</summary>
    public static TileMap Read(string path)
    {
        string text;
        try
        {
            text = TextFile.Read(path, TileMapReader.MAX_FILE_CHARS);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFileException(path, $"cannot be read ({e.Message})");
        }
        return TileMapReader.Read(text, path);
    }
}
