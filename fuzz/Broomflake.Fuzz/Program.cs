using SharpFuzz;

namespace Broomflake.Fuzz;

/// <summary>
/// <c>Broomflake.Fuzz TARGET</c> runs one reader under afl-fuzz; <c>Broomflake.Fuzz TARGET FILE...</c>
/// feeds it the files once each and says what happened, to replay a finding. A reader may refuse
/// its input the way it is meant to; anything else that escapes it is a finding.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0 || !Targets.All.TryGetValue(args[0], out Action<byte[]>? target))
        {
            Console.Error.WriteLine("usage: Broomflake.Fuzz TARGET [FILE...]; targets: " + string.Join(' ', Targets.All.Keys));
            return 2;
        }
        if (args.Length == 1)
        {
            Fuzzer.OutOfProcess.Run(stream => target(ReadAll(stream)));
            return 0;
        }
        int failed = 0;
        foreach (string file in args[1..])
        {
            try
            {
                target(File.ReadAllBytes(file));
                Console.WriteLine($"{file}: read or refused as it should be");
            }
            catch (Exception e)
            {
                failed++;
                Console.WriteLine($"{file}: {e}");
            }
        }
        Scratch.Remove();
        return failed == 0 ? 0 : 1;
    }

    private static byte[] ReadAll(Stream stream)
    {
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}
