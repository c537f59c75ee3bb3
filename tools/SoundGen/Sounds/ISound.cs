using Broomflake.SoundGen.Audio;

namespace Broomflake.SoundGen.Sounds;

/// <summary>One clip of the game, synthesised from scratch.</summary>
public interface ISound
{
    string FileName { get; }

    Track Render();
}
