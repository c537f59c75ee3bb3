namespace Broomflake.Game;

/// <summary>
/// Waits for something a cloud call answers, looking every frame, but at most the given seconds of
/// game time: a poll that runs once a second moves on the moment its answer is in, not at its next tick.
/// </summary>
public sealed class AnswerWait : CustomYieldInstruction
{
    private readonly Func<bool> _answered;
    private readonly float _until;

    public AnswerWait(Func<bool> answered, float seconds)
    {
        _answered = answered;
        _until = Time.time + seconds;
    }

    public override bool keepWaiting => !_answered() && Time.time < _until;
}
