using Broomflake.Engine;

namespace Broomflake.Desktop.Autoplay;

/// <summary>A ball followed from frame to frame by its picture: where it is and what has been learnt about it.</summary>
internal sealed class TrackedBall
{
    public TrackedBall(SeenBall seen, bool isShot, long frame)
    {
        Picture = seen.Picture;
        Colour = seen.Colour;
        Position = seen.Position;
        IsShot = isShot;
        SeenFrame = frame;
    }

    public SpriteRenderer Picture { get; }
    public string Colour { get; }
    public Vector2 Position { get; set; }

    /// <summary>How far it moved since the frame before.</summary>
    public Vector2 Step { get; set; }

    /// <summary>Its last step that moved it: a frame without a physics step moves nothing.</summary>
    public Vector2 Heading { get; set; }

    /// <summary>It came from a launcher (it first showed beside the witch), not from a flake.</summary>
    public bool IsShot { get; }

    public long SeenFrame { get; set; }

    /// <summary>A shot went through it without stopping: it cannot be hit.</summary>
    public bool Untouchable { get; set; }

    /// <summary>Hits on this black ball watched as the shield bar dropped, and as it stayed put.</summary>
    public int ShieldDrops { get; set; }
    public int ShieldMisses { get; set; }

    /// <summary>For a shot: it has left its launcher (it keeps flying even on a frame without a physics step).</summary>
    public bool Launched { get; set; }

    /// <summary>For a shot: where and on which frame it was first seen flying.</summary>
    public Vector2 LaunchedAt { get; set; }
    public long LaunchFrame { get; set; }

    /// <summary>For a shot: its height above the witch while it waited on its launcher.</summary>
    public float? WaitedAt { get; set; }

    /// <summary>For a shot: the slope of its flight has been noted.</summary>
    public bool FlightNoted { get; set; }
}
