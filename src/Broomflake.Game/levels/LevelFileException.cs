namespace Broomflake.Game;

/// <summary>A level file that cannot be read as a level. The message names the file and the fault.</summary>
public sealed class LevelFileException : Exception
{
    public LevelFileException(string sourceName, string fault)
        : base($"Level file {sourceName}: {fault}")
    {
        SourceName = sourceName;
        Fault = fault;
    }

    public string SourceName { get; }

    public string Fault { get; }
}
