namespace Broomflake.SoundGen.Audio;

/// <summary>
/// A small room: four feedback combs in parallel into two all-passes. For a looping track the input is
/// run through twice and the second pass kept, so the tail at the start already holds the end's echoes.
/// </summary>
public static class Reverb
{
    private static readonly int[] CombDelays = [1116, 1188, 1277, 1356];
    private static readonly int[] AllPassDelays = [225, 556];

    public static void Apply(Track track, double wet, double feedback = 0.78)
    {
        var input = track.Samples;
        var passes = track.Loops ? 2 : 1;
        var combs = CombDelays.Select(d => new float[d / 2]).ToArray();
        var allPasses = AllPassDelays.Select(d => new float[d / 2]).ToArray();
        var combIndex = new int[combs.Length];
        var allIndex = new int[allPasses.Length];
        var output = new float[input.Length];
        for (var pass = 0; pass < passes; pass++)
            for (var i = 0; i < input.Length; i++)
            {
                double sum = 0;
                for (var k = 0; k < combs.Length; k++)
                {
                    var buffer = combs[k];
                    var delayed = buffer[combIndex[k]];
                    buffer[combIndex[k]] = (float)(input[i] + delayed * feedback);
                    combIndex[k] = (combIndex[k] + 1) % buffer.Length;
                    sum += delayed;
                }
                var y = sum / combs.Length;
                for (var k = 0; k < allPasses.Length; k++)
                {
                    var buffer = allPasses[k];
                    var delayed = buffer[allIndex[k]];
                    buffer[allIndex[k]] = (float)(y + delayed * 0.5);
                    allIndex[k] = (allIndex[k] + 1) % buffer.Length;
                    y = delayed - y * 0.5;
                }
                if (pass == passes - 1) output[i] = (float)(input[i] + y * wet);
            }
        Array.Copy(output, input, input.Length);
    }
}
