using System.Runtime.CompilerServices;

namespace Broomflake.Bench;

/// <summary>Which build a figure came from: the same code runs at different speeds compiled ahead of time or by the JIT.</summary>
public static class BuildKind
{
    public static string Now =>
        (RuntimeFeature.IsDynamicCodeSupported ? "JIT" : "AOT")
#if DEBUG
        + " debug";
#else
        + " release";
#endif

    /// <summary>The build of a broomflake program on disk: a JIT build keeps its code in the .dll beside the launcher.</summary>
    public static string OfProgram(string program) =>
        File.Exists(Path.ChangeExtension(program, ".dll")) ? "JIT" : "AOT release";
}
