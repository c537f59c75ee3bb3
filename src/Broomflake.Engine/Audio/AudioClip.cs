namespace Broomflake.Engine;

/// <summary>A sound known by name, file and length; the host's audio device loads the samples.</summary>
public sealed class AudioClip : Object
{
    public AudioClip(string name, string path, float length)
    {
        this.name = name;
        this.path = path;
        this.length = length;
    }

    public string path { get; }
    public float length { get; }
}
