/*
 * Command-line entry point that renders the pieces one after another into a content directory,
 * then builds a contact sheet. The pieces share one ArtContext, and the sheet and the final count
 * are read from its Written list, so both must come after the loop. Returns 1 when the content
 * directory argument is missing and 0 at the end; an exception from a piece is not caught here, so
 * it stops the run before the sheet.
 */
using Broomflake.ArtGen;
using Broomflake.ArtGen.Background;
using Broomflake.ArtGen.Balls;
using Broomflake.ArtGen.Brooms;
using Broomflake.ArtGen.Characters;
using Broomflake.ArtGen.Creatures;
using Broomflake.ArtGen.Core;
using Broomflake.ArtGen.Ui;
using Broomflake.ArtGen.Effects;
using Broomflake.ArtGen.Runner;
using Broomflake.ArtGen.Video;

if (args.Length < 1)
{
    Console.Error.WriteLine("usage: ArtGen <content dir> [contact sheet png]");
    return 1;
}

var context = new ArtContext(Path.GetFullPath(args[0]));
IArtPiece[] pieces =
[
    new BallSprites(),
    new WitchSprites(),
    new BroomSprites(),
    new StarSprites(),
    new LockSprite(),
    new ButtonSprites(),
    new PlayButtonSprite(),
    new PanelSprite(),
    new BarSprites(),
    new IconSprites(),
    new GuideArrowSprites(),
    new SwitchSprites(),
    new BubbleSprite(),
    new FarBackground(),
    new NearBackground(),
    new FieldStrips(),
    new TitleBackdrop(),
    new LogoSprite(),
    new BurstFrames(),
    new IntroClip(),
    new ButterflySprite(),
    new GhostSprite(),
    new SparkleSprite(),
    new RunnerCharacterSprite(),
    new RunnerEnemySprite(),
    new RunnerLayerSprite(),
    new RunnerDamageSprite(),
    new RunnerPanelSprites(),
];
foreach (var piece in pieces)
    piece.Make(context);

// The second argument is optional; without it the sheet goes to the temp directory, outside the
// content tree.
var sheet = args.Length > 1 ? args[1] : Path.Combine(Path.GetTempPath(), "broomflake_contact.png");
// The clip's in-between frames would crowd the sheet; its first and last frames stand for it.
var shown = context.Written.Where(p => !p.Path.Contains("/intro/frame_", StringComparison.Ordinal) || p.Path.EndsWith("000.png", StringComparison.Ordinal) || p.Path.EndsWith("035.png", StringComparison.Ordinal)).ToList();
ContactSheet.Write(shown, sheet);
// Counts everything written, including the clip frames left off the sheet.
Console.WriteLine($"{context.Written.Count} pictures written under {context.ContentRoot}; contact sheet {sheet}");
return 0;
