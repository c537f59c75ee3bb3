namespace Broomflake.Game;

/// <summary>The log lines for gids that do not parse, one for reading a map and one for counting its balls.</summary>
public static class LevelFileLog
{
    public static string MapGidError(string gid) => "Parse Error happened at gid : " + gid;

    public static string CountGidError(string gid) => "GetBallCountDataFromXML Error gidStr : " + gid;
}
