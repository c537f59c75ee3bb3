using Broomflake.Engine;

namespace Broomflake.Desktop.Simulation;

/// <summary>Something that plays the game through the devices: it is asked for its input before every frame.</summary>
public interface IFrameInput
{
    /// <summary>Sets the devices for the coming frame (numbered from 1 after the scene opened).</summary>
    void BeforeFrame(long frame, EngineRuntime engine);

    /// <summary>True once it has done what it set out to do; the run then ends.</summary>
    bool Done => false;

    /// <summary>True while it has input still to give: a run that ends with its level goes on until then.</summary>
    bool HasInputLeft => false;
}
