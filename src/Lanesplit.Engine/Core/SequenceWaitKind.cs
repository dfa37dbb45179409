/*
 * Tells SequenceScheduler which stored value or phase resumes a sequence.
 */
namespace Lanesplit.Engine.Core;

internal enum SequenceWaitKind
{
    NextFrame,
    GameSeconds,
    RealSeconds,
    EndOfFrame,
    AsyncOperation,
    OtherSequence,
    Condition,
}
