using Broomflake.Engine;

namespace Broomflake.Desktop.Replay;

/// <summary>Reads an input script from a file for a replay, saying in one phrase what is wrong with it.</summary>
public static class InputScriptFile
{
    public static bool TryRead(string file, out InputScript? script, out string error)
    {
        script = null;
        error = "";
        try
        {
            using var reader = new StringReader(TextFile.Read(file, InputScriptFormat.MAX_FILE_CHARS));
            script = InputScriptFormat.Read(reader);
            return true;
        }
        catch (InputScriptException e)
        {
            error = $"input script {file}, {e.Message}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"input script {file} cannot be read ({e.Message})";
        }
        return false;
    }
}
