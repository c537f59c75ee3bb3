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
}
