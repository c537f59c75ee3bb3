/*
 * Renders each listed sound in turn and writes it into a Sounds folder under the directory given
 * as first argument.
 */
using Broomflake.SoundGen.Audio;
using Broomflake.SoundGen.Sounds;

if (args.Length < 1)
{
    Console.Error.WriteLine("usage: SoundGen <content dir>");
    return 1;
}

var folder = Path.Combine(Path.GetFullPath(args[0]), "Sounds");
Directory.CreateDirectory(folder);
ISound[] sounds =
[
    new MenuSound(), new ClickSound(), new FireSound(), new HitSound(),
    new ApplauseSound(), new SuccessJingle(), new FailJingle(), new WinterTune(), new ShieldBreakSound(),
];
foreach (var sound in sounds)
{
    var track = sound.Render();
    WavFile.Write(Path.Combine(folder, sound.FileName), track);
    // Without the cast, integer division would print 8820 samples as 0.00 instead of 0.40 s.
    Console.WriteLine($"{sound.FileName}: {track.Length / (double)Track.Rate:0.00} s");
}
return 0;
