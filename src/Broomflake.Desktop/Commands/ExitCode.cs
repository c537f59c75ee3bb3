namespace Broomflake.Desktop.Commands;

/// <summary>How every command of the program ends, as the shell sees it.</summary>
public static class ExitCode
{
    /// <summary>Done as asked.</summary>
    public const int Ok = 0;

    /// <summary>The window or its picture failed.</summary>
    public const int Failed = 1;

    /// <summary>Bad arguments, or a file given to read that holds no level or script: one line says which.</summary>
    public const int BadInput = 2;
}
