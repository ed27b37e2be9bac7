/*
 * Carries one delayed call through the scheduler, which queues the same object again, with a new
 * Due and Sequence, for each repeat.
 */
namespace Muster.Engine.Scene;

internal sealed class ScheduledCall
{
    public required Component Target { get; init; }
    public required string MethodName { get; init; }
    public required Action Action { get; init; }
    public double Due { get; set; }
    public float Period { get; init; }
    public long Sequence { get; set; }
    public bool Cancelled { get; set; }
    /// <summary>
    /// Zero counts as repeating; a negative period means one call.
    /// </summary>
    public bool Repeating => Period >= 0f;
}
